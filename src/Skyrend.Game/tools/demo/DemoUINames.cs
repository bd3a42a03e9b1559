namespace Skyrend.Game.Tools;

/// <summary>The screens of the showcase's interface scene that code enters, by the name of their object.</summary>
public static class DemoScreenNames
{
    public const string Splash = "MASplashScreen";
    public const string Legal = "MALegalScreen";
    public const string DuvudeConnect = "MADuvudeConnectScreen";
    public const string Game = "MAGameScreen";
    public const string Viewer = "MAViewerScreen";
}

/// <summary>The popups of the showcase's interface scene that code opens, by the name of their object.</summary>
public static class DemoPopupNames
{
    public const string Terms = "MATermsPopupUI";
    public const string HelpGuide = "MAHelpGuideUI";
    public const string About = "MAAboutPopupUI";
}
