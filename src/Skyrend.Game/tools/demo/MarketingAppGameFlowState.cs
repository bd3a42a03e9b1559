/*
 * Names the states the showcase moves through; Uninitialized must stay first, since an unset field
 * holds zero.
 */
namespace Skyrend.Game.Tools;

/// <summary>Where the weapon showcase is.</summary>
public enum MarketingAppGameFlowState
{
    Uninitialized,
    Initializing,
    MASplashScreen,
    MADisclaimerScreen,
    MALegalScreen,
    MALocalLoadScreen,
    MADuvudeConnectScreen,
    MAGameScreen,
    MAViewerScreen,
    MAErrorScreen,
}
