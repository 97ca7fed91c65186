using System.Text;

namespace Korvo.Tumbleway.Admin;

/// <summary>
/// The executable's --set-admin-password: reads a new admin password from standard input (never the
/// command line, so it stays out of shell history and process lists) and stores its salted hash in
/// the local configuration override.
/// </summary>
public static class AdminPasswordSetter
{
    public const int MinLength = 4;
    public const int MaxLength = 64;

    /// <summary>The most a piped line may take: four UTF-8 bytes for each character, and "\r\n".</summary>
    public const int MaxLineBytes = MaxLength * 4 + 2;

    // Strict, so that different bytes never turn into one password.
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>
    /// Reads the password (twice when typed at a terminal, hidden; otherwise the first line of
    /// <paramref name="input"/>) and writes it. Returns the exit code: 0 when written, 2 with one message on
    /// <paramref name="error"/> otherwise.
    /// </summary>
    public static int Run(Stream input, TextWriter error, bool interactive)
    {
        ArgumentNullException.ThrowIfNull(input);
        ArgumentNullException.ThrowIfNull(error);
        string? password;
        string? problem = null;
        if (interactive)
        {
            password = ReadHidden(error, "New admin password: ", out bool tooLong);
            if (tooLong) problem = TooLong;
            else
            {
                var again = ReadHidden(error, "Repeat it: ", out _);
                if (again != password) problem = "the two entries differ";
            }
        }
        else
        {
            password = ReadLine(input, out problem);
        }
        problem ??= Check(password);
        if (problem is not null)
        {
            error.WriteLine($"--set-admin-password: {problem}; nothing was changed.");
            return 2;
        }
        try
        {
            GameConfigurationOverride.WriteAdminPassword(password!);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"--set-admin-password: cannot update {GameConfigurationOverride.Path}: {ex.Message}; nothing was changed.");
            return 2;
        }
        error.WriteLine($"Admin password set; its salted hash is in {GameConfigurationOverride.Path}.");
        return 0;
    }

    private static string TooLong => $"the password is longer than {MaxLength} characters";

    /// <summary>Why <paramref name="password"/> cannot be the admin password, or null when it can.</summary>
    public static string? Check(string? password)
    {
        if (string.IsNullOrEmpty(password)) return "no password on standard input";
        if (string.IsNullOrWhiteSpace(password)) return "the password is blank";
        int length = 0;
        foreach (var rune in password.EnumerateRunes())
        {
            if (Rune.IsControl(rune)) return "the password holds control characters";
            length++;
        }
        if (length < MinLength || length > MaxLength) return $"the password must have {MinLength} to {MaxLength} characters";
        return null;
    }

    /// <summary>
    /// The first line of <paramref name="input"/> (without its line ending), reading no more than
    /// <see cref="MaxLineBytes"/> bytes of it; null with <paramref name="problem"/> set when that line is too
    /// long or is not UTF-8 text.
    /// </summary>
    public static string? ReadLine(Stream input, out string? problem)
    {
        problem = null;
        var bytes = new byte[MaxLineBytes + 1];
        int count = 0;
        bool ended = false;
        while (count < bytes.Length)
        {
            int b = input.ReadByte();
            if (b < 0) break;
            if (b == '\n') { ended = true; break; }
            bytes[count++] = (byte)b;
        }
        if (!ended && count == bytes.Length)
        {
            problem = TooLong;
            return null;
        }
        if (count > 0 && bytes[count - 1] == '\r') count--;
        int start = count >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
        try
        {
            return StrictUtf8.GetString(bytes, start, count - start);
        }
        catch (DecoderFallbackException)
        {
            problem = "standard input is not UTF-8 text";
            return null;
        }
    }

    private static string ReadHidden(TextWriter prompt, string text, out bool tooLong)
    {
        prompt.Write(text);
        prompt.Flush();
        var typed = new StringBuilder();
        tooLong = false;
        while (true)
        {
            var key = Console.ReadKey(intercept: true);
            if (key.Key == ConsoleKey.Enter) break;
            if (key.Key == ConsoleKey.Backspace)
            {
                if (typed.Length > 0) typed.Length--;
                continue;
            }
            if (char.IsControl(key.KeyChar)) continue;
            // Two UTF-16 units hold any character; past that the entry is too long whatever it holds.
            if (typed.Length < MaxLength * 2) typed.Append(key.KeyChar);
            else tooLong = true;
        }
        prompt.WriteLine();
        return typed.ToString();
    }
}
