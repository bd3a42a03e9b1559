using Skyrend.Game.Core;
using Skyrend.Game.UI;

namespace Skyrend.Driver;

public static class PopupProbes
{
    private static Task<bool>? _answer;

    private static UIManager UI => GameInstance.Instance.UIManager;

    public static void Ask(string title, string question) =>
        _answer = UI.OpenMessageBoxAsyncEntry(MessageBoxButtons.YesNo, title, question);

    public static bool WasAnswered(bool answer) => _answer is { IsCompletedSuccessfully: true } && _answer.Result == answer;
}
