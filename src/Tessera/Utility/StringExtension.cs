/*
 * Formats, joins, compares, re-cases and encodes strings. The Format overloads check their format,
 * then fill and read the builder from GetStaticBuilder in one expression; Concat does the same
 * without a check. The other helpers leave that builder alone.
 */
using System.Diagnostics.CodeAnalysis;
using System.Text;

namespace Tessera;

/// <summary>
/// Formatting and concatenation on one cached builder per thread, so only the result text is
/// allocated. Every operation empties and reuses that builder: nothing may run between getting
/// it and reading its text.
/// </summary>
public static class StringExtension
{
    private const int BuilderCapacity = 1024;

    /// <summary>
    /// No initializer here: on a thread-static field it would run for one thread only, so
    /// GetStaticBuilder creates the builder on each thread's first use.
    /// </summary>
    [ThreadStatic]
    private static StringBuilder? _cachedStringBuilder;

    /// <summary>The calling thread's builder, emptied.</summary>
    public static StringBuilder GetStaticBuilder()
    {
        StringBuilder builder = _cachedStringBuilder ??= new StringBuilder(BuilderCapacity);
        builder.Clear();
        return builder;
    }

    public static string Format(string format, object? arg0)
    {
        CheckFormat(format);
        // An argument's ToString can run while the builder is being filled, so it must not call
        // back into a method here that empties it.
        return GetStaticBuilder().AppendFormat(format, arg0).ToString();
    }

    public static string Format(string format, object? arg0, object? arg1)
    {
        CheckFormat(format);
        return GetStaticBuilder().AppendFormat(format, arg0, arg1).ToString();
    }

    public static string Format(string format, object? arg0, object? arg1, object? arg2)
    {
        CheckFormat(format);
        return GetStaticBuilder().AppendFormat(format, arg0, arg1, arg2).ToString();
    }

    public static string Format(string format, params object?[] args)
    {
        CheckFormat(format);
        // Reached when the array itself is null: Format("{0}", null) binds to this overload, not
        // to the one-argument one.
        if (args is null)
            throw new TesseraException("Args is invalid.");

        return GetStaticBuilder().AppendFormat(format, args).ToString();
    }

    /// <summary>
    /// A null part appends nothing, so Concat(null, "a") gives "a" and two nulls give an empty
    /// string.
    /// </summary>
    public static string Concat(string? s1, string? s2) => GetStaticBuilder().Append(s1).Append(s2).ToString();

    public static string Concat(string? s1, string? s2, string? s3) => GetStaticBuilder().Append(s1).Append(s2).Append(s3).ToString();

    /// <summary>Equal code unit by code unit; two missing texts are equal.</summary>
    public static bool StringCompare(this string? str, string? strOther) => string.Equals(str, strOther, StringComparison.Ordinal);

    [return: NotNullIfNotNull(nameof(input))]
    public static string? FirstCharToLower(this string? input) =>
        string.IsNullOrEmpty(input) ? input : string.Create(input.Length, input, static (span, s) =>
        {
            s.AsSpan().CopyTo(span);
            // Overwrites the copied first character by the current culture's rules, so "Score"
            // becomes "score"; the empty check above guarantees index 0 exists.
            span[0] = char.ToLower(s[0]);
        });

    [return: NotNullIfNotNull(nameof(input))]
    public static string? FirstCharToUpper(this string? input) =>
        string.IsNullOrEmpty(input) ? input : string.Create(input.Length, input, static (span, s) =>
        {
            s.AsSpan().CopyTo(span);
            span[0] = char.ToUpper(s[0]);
        });

    public static byte[] GetBytes(this string s) => Encoding.UTF8.GetBytes(s);

    /// <summary>
    /// Runs before the builder is touched, so a null format surfaces as TesseraException instead of
    /// AppendFormat's ArgumentNullException.
    /// </summary>
    private static void CheckFormat(string format)
    {
        if (format is null)
            throw new TesseraException("Format is invalid.");
    }
}
