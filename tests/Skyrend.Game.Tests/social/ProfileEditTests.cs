/*
 * Covers the editor for the player's display name, from the check of single typed characters to
 * the moment of saving. The validator is tested alone, while the other tests show a real editor
 * and watch the Confirm button, which only an actual, non-empty edit may enable. Leaving an edit,
 * hiding the screen or pressing Confirm twice must not slip past that rule. NewEditor only builds
 * the screen, so a test can prepare the player and the tutorial stage before showing it.
 */
namespace Skyrend.Game.Tests;

public sealed class ProfileEditTests : MapPopupTest
{
    [Theory]
    [InlineData("", ' ', true)]
    [InlineData("Ash", '7', true)]
    [InlineData("Ash", 'z', true)]
    [InlineData("Ash", '_', false)]
    [InlineData("Ash", '-', false)]
    [InlineData("Ash", 'é', false)]
    [InlineData("Ash", '\uD83D', false)]
    [InlineData("ABCDEFGHIJKLMNO", 'P', true)]
    [InlineData("ABCDEFGHIJKLMNOP", 'Q', false)]
    public void TheNameTakesPlainLettersDigitsAndSpacesUpToTheLimit(string text, char typed, bool accepted) =>
        Assert.Equal(accepted ? typed : '\0', new DisplayNameValidator().Validate(text, text.Length, typed));

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AShownEditorWaitsForAnEditAndRefusesAnEmptyName(bool setUp)
    {
        GivePlayer().name = "";
        UI.TutorialManager.SetTutorialStageCompletion(TutorialStage.ProfileSetup, setUp);
        var screen = NewEditor();

        screen.ShowComponent(true);
        Step(2);

        // An empty stored name appears as "---". That text is not an edit, so Confirm stays off
        // even though the field is not blank.
        Assert.Equal(("---", false), (screen.DisplayNameField!.Text, screen.ConfirmButton!.GetInteractable()));
        // A player who has not finished the profile setup gets no way back out of the screen.
        Assert.Equal(setUp, screen.HeaderComponent!.BackButton!.Object.ActiveSelf);

        // Emptying the field does count as an edit, so now the error appears as well. Typing a
        // name afterwards must clear it.
        screen.DisplayNameField.Text = "";
        Step();
        Assert.False(screen.ConfirmButton.GetInteractable());
        Assert.Equal("Please enter a name.", screen.ErrorMessageText!.Text);

        screen.DisplayNameField.Text = "Kira";
        Step();
        Assert.True(screen.ConfirmButton.GetInteractable());
        Assert.False(screen.ErrorMessageText.Object.ActiveSelf);
    }

    [Fact]
    public void AnEditLeftWithoutAChangeOrEnterLeavesConfirmOff()
    {
        var screen = ShownEditorOfASetUpPlayer();

        // Opening and closing the field without touching the text must not be taken for a change.
        screen.DisplayNameField!.BeginEdit();
        screen.DisplayNameField.EndEdit();
        Step(2);

        Assert.False(screen.ConfirmButton!.GetInteractable());
    }

    [Fact]
    public void AnEditEndedByLeavingIsNotCheckedAtTheNextVisit()
    {
        var screen = ShownEditorOfASetUpPlayer();
        screen.DisplayNameField!.BeginEdit();

        // The screen is hidden in the middle of an edit. If the end of that edit were kept for
        // later, the next showing would check it and could enable Confirm.
        screen.HideComponent(true);
        Step();
        screen.ShowComponent(true);
        Step(2);

        Assert.Equal(("Kira", false), (screen.DisplayNameField.Text, screen.ConfirmButton!.GetInteractable()));
    }

    [Fact]
    public void ASecondConfirmWhileTheSaveWaitsIsIgnored()
    {
        // No login yet: the save waits in the world server's queue, which would refuse a second one with an error.
        Game.WorldServer = new WorldServerConnection();
        GivePlayer();
        var screen = NewEditor();
        screen.ShowComponent(true);
        screen.DisplayNameField!.Text = "Kira";
        Step(2);

        // Neither call is awaited. The first stays pending in the queue, so the second arrives
        // while the save is under way.
        var first = screen.OnConfirmPressedAsyncEntry();
        var second = screen.OnConfirmPressedAsyncEntry();
        Step(2);

        // The second call returns at once without queuing anything, and must not clear the flag
        // that the first still holds.
        Assert.Equal((false, true, true), (first.IsCompleted, second.IsCompleted, screen.IsConfirming));
    }

    /// <summary>The editor as a player who has set up their profile, named Kira, opens it.</summary>
    private ProfileEditScreenUIComponent ShownEditorOfASetUpPlayer()
    {
        GivePlayer().name = "Kira";
        UI.TutorialManager.SetTutorialStageCompletion(TutorialStage.ProfileSetup, true);
        var screen = NewEditor();
        screen.ShowComponent(true);
        Step(2);
        return screen;
    }

    private ProfileEditScreenUIComponent NewEditor()
    {
        var screen = Assets.Get<SceneObject>("ProfileEditScreen").Instantiate(UI.Transform).RequireComponent<ProfileEditScreenUIComponent>();
        screen.Initialize();
        return screen;
    }
}
