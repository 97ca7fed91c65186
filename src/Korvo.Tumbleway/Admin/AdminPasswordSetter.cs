namespace Korvo.Tumbleway;

/// <summary>
/// The executable's --set-admin-password: reads a new admin password from standard input (never the
/// command line, so it stays out of shell history and process lists) and stores its salted hash in
/// the local configuration override.
/// </summary>
public static class AdminPasswordSetter
{
    public const int MinLength = 4;
    public const int MaxLength = 64;

    /// <summary>
    /// Reads the password (twice when typed at a terminal, hidden) and writes it. Returns the exit
    /// code: 0 when written, 2 with a message on <paramref name="error"/> otherwise.
    /// </summary>
    public static int Run(TextReader input, TextWriter error, bool interactive)
    {
        ArgumentNullException.ThrowIfNull(input);
        ArgumentNullException.ThrowIfNull(error);
        string? password;
        if (interactive)
        {
            password = ReadHidden(error, "New admin password: ");
            if (password is not null)
            {
                var again = ReadHidden(error, "Repeat it: ");
                if (again != password)
                {
                    error.WriteLine("--set-admin-password: the two entries differ; nothing was changed.");
                    return 2;
                }
            }
        }
        else
        {
            password = input.ReadLine();
        }

        if (password is null || password.Length == 0)
        {
            error.WriteLine("--set-admin-password: no password on standard input; nothing was changed.");
            return 2;
        }
        if (password.Length < MinLength || password.Length > MaxLength)
        {
            error.WriteLine($"--set-admin-password: the password must have {MinLength} to {MaxLength} characters; nothing was changed.");
            return 2;
        }
        try
        {
            GameConfigurationOverride.WriteAdminPassword(password);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"--set-admin-password: cannot write {GameConfigurationOverride.Path}: {ex.Message}");
            return 2;
        }
        error.WriteLine($"Admin password set; its salted hash is in {GameConfigurationOverride.Path}.");
        return 0;
    }

    private static string? ReadHidden(TextWriter prompt, string text)
    {
        prompt.Write(text);
        prompt.Flush();
        var typed = new System.Text.StringBuilder();
        while (true)
        {
            var key = Console.ReadKey(intercept: true);
            if (key.Key == ConsoleKey.Enter) break;
            if (key.Key == ConsoleKey.Backspace)
            {
                if (typed.Length > 0) typed.Length--;
                continue;
            }
            if (!char.IsControl(key.KeyChar)) typed.Append(key.KeyChar);
        }
        prompt.WriteLine();
        return typed.ToString();
    }
}
