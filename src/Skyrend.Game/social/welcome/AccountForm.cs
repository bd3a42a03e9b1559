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

    public static bool ValidateEmail(string text, out DataValidationState state)
    {
        state = IsValidEmail(text) ? DataValidationState.Valid
            : text.Length > 0 ? DataValidationState.Invalid
            : DataValidationState.Empty;
        return state == DataValidationState.Valid;
    }

    /// <summary>Signing in takes any password; registering asks for a length and the same text twice.</summary>
    public static bool ValidatePassword(AccountScreenMode mode, string? password, string? confirmation, out DataValidationState state)
    {
        state = mode switch
        {
            AccountScreenMode.SignIn => string.IsNullOrEmpty(password) ? DataValidationState.Empty : DataValidationState.Valid,
            AccountScreenMode.Register => string.IsNullOrEmpty(password) ? DataValidationState.Empty
                : password.Length is < MinPasswordLength or > MaxPasswordLength ? DataValidationState.IncorrectLength
                : string.IsNullOrEmpty(confirmation) ? DataValidationState.MissingConfirmation
                : confirmation != password ? DataValidationState.Invalid
                : DataValidationState.Valid,
            _ => DataValidationState.Valid,
        };
        return state == DataValidationState.Valid;
    }

    /// <summary>The text key of the first thing wrong with the form; null when it can be sent.</summary>
    public static string? FindError(AccountScreenMode mode, string email, string password, string? confirmation)
    {
        if (!ValidateEmail(email, out var emailState))
            return emailState == DataValidationState.Empty ? "UI/AccountError/EmailEmpty" : "UI/AccountError/EmailInvalid";

        ValidatePassword(mode, password, confirmation, out var passwordState);
        return passwordState switch
        {
            DataValidationState.Empty => "UI/AccountError/PasswordEmpty",
            DataValidationState.Invalid => "UI/AccountError/PasswordNotMatch",
            DataValidationState.IncorrectLength => "UI/AccountError/PasswordLength",
            DataValidationState.MissingConfirmation => "UI/AccountError/PasswordConfirmEmpty",
            _ => null,
        };
    }
}
