namespace Skeeter.Fuzz.Tests.Fuzzing;

/// <summary>
/// One input format under test: a valid sample, the exception types its component documents for
/// a bad file, the name its messages must carry, and what a case does with the damaged bytes.
/// </summary>
public sealed class FuzzTarget(string name, byte[] sample, string source, Type[] refusals, Action<FuzzCase> run, Func<byte[], byte[]>? repair = null)
{
    /// <summary>
    /// Puts a format's own checksums right again on every other case, so the damage reaches the
    /// code behind the checksum test instead of stopping there.
    /// </summary>
    public Func<byte[], byte[]>? Repair => repair;

    public string Name => name;

    public byte[] Sample => sample;

    /// <summary>The file as its messages name it.</summary>
    public string Source => source;

    public IReadOnlyList<Type> Refusals => refusals;

    public Action<FuzzCase> Run => run;

    public bool Refuses(Exception e)
    {
        foreach (var type in refusals)
        {
            if (type.IsInstanceOfType(e))
                return true;
        }

        return false;
    }

    public override string ToString() => name;
}
