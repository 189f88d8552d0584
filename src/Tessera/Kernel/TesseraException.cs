namespace Tessera;

/// <summary>The framework's error for hard misuse; it carries only a message and an optional cause.</summary>
public class TesseraException : Exception
{
    public TesseraException()
    {
    }

    public TesseraException(string? message)
        : base(message)
    {
    }

    public TesseraException(string? message, Exception? innerException)
        : base(message, innerException)
    {
    }
}
