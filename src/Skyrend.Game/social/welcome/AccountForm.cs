using System.Net.Mail;

namespace Skyrend.Game.Social;

public enum AccountScreenMode
{
    Register,
    SignIn,
}

/// <summary>The rules for what a player types to register or sign in.</summary>
public static class AccountForm
{
    private const int MinPasswordLength = 6;
    private const int MaxPasswordLength = 50;

    /// <summary>Only a bare address will do: no display name, brackets or spaces round it.</summary>
    public static bool IsValidEmail(string text) => MailAddress.TryCreate(text, out var parsed) && parsed.Address == text;

    /// <summary>The text key of the first thing wrong with the form; null when it can be sent.</summary>
    public static string? FindError(AccountScreenMode mode, string email, string password, string confirmation) =>
        email.Length == 0 ? "UI/AccountError/EmailEmpty"
        : !IsValidEmail(email) ? "UI/AccountError/EmailInvalid"
        : password.Length == 0 ? "UI/AccountError/PasswordEmpty"
        : mode == AccountScreenMode.SignIn ? null
        : password.Length is < MinPasswordLength or > MaxPasswordLength ? "UI/AccountError/PasswordLength"
        : confirmation.Length == 0 ? "UI/AccountError/PasswordConfirmEmpty"
        : confirmation != password ? "UI/AccountError/PasswordNotMatch"
        : null;
}
