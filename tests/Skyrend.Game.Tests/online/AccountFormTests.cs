/*
 * Checks which single fault the account form reports for the texts typed into it. Each row gives a
 * mode, an address, a password and its repetition, and FindError must return null or the
 * translation key of the first fault.
 */
namespace Skyrend.Game.Tests.Online;

public sealed class AccountFormTests
{
    /// <summary>
    /// Exactly 50 characters, the longest password accepted; one more gives PasswordLength.
    /// </summary>
    private const string Fifty = "0123456789012345678901234567890123456789abcdefghij";

    /// <summary>
    /// Rows with several faults fix the order: the address comes before the password, so a bad
    /// address with empty passwords gives EmailInvalid. A display name around the address is
    /// refused, and the repetition must match in case. Signing in sets no least length, so "x"
    /// passes there.
    /// </summary>
    [Theory]
    [InlineData(AccountScreenMode.Register, "ann@example.org", "secret", "secret", null)]
    [InlineData(AccountScreenMode.Register, " ann@example.org", "", "", "EmailInvalid")]
    [InlineData(AccountScreenMode.Register, "Ann <ann@example.org>", "secret", "secret", "EmailInvalid")]
    [InlineData(AccountScreenMode.Register, "ann@", "secret", "secret", "EmailInvalid")]
    [InlineData(AccountScreenMode.Register, "", "", "", "EmailEmpty")]
    [InlineData(AccountScreenMode.Register, "ann@example.org", "short", "short", "PasswordLength")]
    [InlineData(AccountScreenMode.Register, "ann@example.org", Fifty, Fifty, null)]
    [InlineData(AccountScreenMode.Register, "ann@example.org", Fifty + "x", Fifty + "x", "PasswordLength")]
    [InlineData(AccountScreenMode.Register, "ann@example.org", "secret", "", "PasswordConfirmEmpty")]
    [InlineData(AccountScreenMode.Register, "ann@example.org", "secret", "Secret", "PasswordNotMatch")]
    [InlineData(AccountScreenMode.SignIn, "ann@example.org", "x", "", null)]
    [InlineData(AccountScreenMode.SignIn, "ann@example.org", "", "", "PasswordEmpty")]
    public void The_first_fault_is_named(AccountScreenMode mode, string email, string password, string again, string? fault) =>
        Assert.Equal(fault is null ? null : "UI/AccountError/" + fault, AccountForm.FindError(mode, email, password, again));
}
