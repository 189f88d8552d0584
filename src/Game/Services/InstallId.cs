/// <summary>
/// The anonymous id the collector knows this installation by: random, made at the first send and kept
/// in the data folder, and made anew by <see cref="Reset"/> (consent withdrawn), so nothing ties the
/// events before and after to one another. It is derived from nothing about the player or the machine.
/// </summary>
public static class InstallId
{
    public const string FileName = "analytics-id.txt";

    public static string Get(string folder)
    {
        string path = Path.Combine(folder, FileName);
        AtomicFile.TryReadText(path, Validate, out string? id);
        return id ?? Reset(folder);
    }

    public static string Reset(string folder)
    {
        string id = Guid.NewGuid().ToString("N");
        try
        {
            AtomicFile.WriteAllText(Path.Combine(folder, FileName), id + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{Path.Combine(folder, FileName)} not written ({e.Message}); the install id lasts this run only");
        }

        return id;
    }

    private static string Validate(string text)
    {
        string id = text.Trim();
        if (id.Length != 32 || !Guid.TryParseExact(id, "N", out _))
            throw new FormatException("not an install id");
        return id;
    }
}
