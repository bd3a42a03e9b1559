/*
 * Draws the developer panel in immediate mode: on each pass DrawGUI hands a switch's current value
 * to a DebugGui widget and writes the returned value straight back, so the switches themselves
 * hold the state. Each section draws its area's own toggle first and returns while that is off,
 * which hides its other rows without changing them. A button reports its press during the pass,
 * and its command runs there and then; the asynchronous ones are only started. Layout groups must
 * be closed on the same path that opened them, so the sections make their early returns before any
 * Begin call.
 */
using System.Globalization;
using Skyrend.Game.Backend;
using Skyrend.Game.Data;
using Skyrend.Game.Social;

namespace Skyrend.Game.Tools;

/// <summary>The developer panel: every switch as a row, and a few commands that poke the backend or the event bus.</summary>
public static partial class DebugSettings
{
    private const float ButtonWidth = 200;
    /// <summary>
    /// The position in this array is what POI.PlayerTeam stores, so "Default" is 0 and "Team 0" is
    /// 1, one above the number in its label. Reordering the entries changes what a stored value
    /// selects.
    /// </summary>
    private static readonly string[] TeamOptions = ["Default", "Team 0", "Team 1", "Team 2"];
    /// <summary>
    /// Enum.GetNames sorts by value, and the legal rows store the position in this array. Position
    /// and enum value agree only while the members are numbered from zero without gaps.
    /// </summary>
    private static readonly string[] TermsOptions = Enum.GetNames<TermsPopupUIComponent.DisplayState>();

    /// <summary>Draws the whole panel; call it once per debug GUI frame.</summary>
    public static void DrawGUI()
    {
        // The returned offset is kept for the next pass, because BeginScrollView is given the
        // position afresh each time.
        ScrollPosition = DebugGui.BeginScrollView(ScrollPosition);
        // Drawn outside the check below, so the panel can be switched on again from the panel
        // itself. While it is off, this is its only row.
        DebugEnabled = DebugGui.Toggle("Debug Enabled", DebugEnabled);
        if (DebugEnabled)
        {
            DebugGui.BeginVertical();
            DrawDuvudeConnect();
            DrawWorldServer();
            DrawCombatServer();
            DrawLocalDevelopment();
            DrawUITesting();
            DrawInput();
            DrawMessaging();
            DrawPOI();
            DrawLocation();
            DebugGui.EndVertical();
        }

        // Stands outside the check because the scroll view was opened whether or not the sections
        // were drawn.
        DebugGui.EndScrollView();
    }

    /// <summary>A toggle; its tooltip shows under the panel while the pointer is over it.</summary>
    public static bool DrawBoolField(string label, bool currentValue, string tooltip = "") =>
        DebugGui.Toggle(label, currentValue, tooltip);

    /// <summary>
    /// Lays out a label, a slider and a readout in one row and returns the slider's value. Only the
    /// readout is rounded to two decimals: 0.333 is shown as 0.33 but returned as 0.333.
    /// </summary>
    public static float DrawFloatField(string label, float currentValue, float minValue, float maxValue, float labelWidth = 150,
        float valueWidth = 50)
    {
        DebugGui.BeginHorizontal();
        DebugGui.Label(label, labelWidth);
        // The slider gets an empty label because the name is already drawn in a column of fixed
        // width, which keeps the sliders of successive rows aligned.
        var value = DebugGui.Slider("", currentValue, minValue, maxValue);
        // The invariant culture keeps the decimal point a dot whatever the machine's regional
        // settings.
        DebugGui.Label(value.ToString("F2", CultureInfo.InvariantCulture), valueWidth);
        DebugGui.EndHorizontal();
        return value;
    }

    /// <summary>
    /// The number passes through a float slider on the way, so this suits small ranges: a float
    /// holds every integer exactly only up to 16,777,216.
    /// </summary>
    public static int DrawIntField(string label, int currentValue, int minValue, int maxValue, float labelWidth = 150,
        float valueWidth = 50)
    {
        DebugGui.BeginHorizontal();
        DebugGui.Label(label, labelWidth);
        // MathF.Round sends a tie to the even neighbour, so 2.5 gives 2 and 3.5 gives 4. Rounding
        // comes before the cast, which alone would cut 2.9 down to 2.
        var value = (int)MathF.Round(DebugGui.Slider("", currentValue, minValue, maxValue));
        DebugGui.Label(value.ToString(CultureInfo.InvariantCulture), valueWidth);
        DebugGui.EndHorizontal();
        return value;
    }

    /// <summary>The panel has no text entry, so the value is only shown; it is returned unchanged.</summary>
    public static long DrawLongField(string label, long currentValue, long minValue, long maxValue, float labelWidth = 150,
        float valueWidth = 50)
    {
        DebugGui.BeginHorizontal();
        DebugGui.Label(label, labelWidth);
        // With the default width of 50 the value gets 200, as a long can run to 20 characters with
        // its sign.
        DebugGui.Label(currentValue.ToString(CultureInfo.InvariantCulture), valueWidth + 150);
        DebugGui.EndHorizontal();
        return currentValue;
    }

    /// <summary>A row of buttons of which the one at <paramref name="selected"/> is marked; returns the index left chosen.</summary>
    private static int DrawSelectionGrid(int selected, string[] options)
    {
        // An index outside the options marks no button and is returned unchanged unless one is
        // pressed.
        DebugGui.BeginHorizontal();
        for (var i = 0; i < options.Length; i++)
        {
            // The label is chosen before the press is known, so the mark moves on the next pass.
            // With 2 selected and 0 pressed, button 0 has already been drawn plain and button 2 no
            // longer matches, so neither is marked for that one pass.
            if (DebugGui.Button(i == selected ? $"[{options[i]}]" : options[i], 90))
                selected = i;
        }

        DebugGui.EndHorizontal();
        return selected;
    }

    /// <summary>
    /// Pins the column widths, so that the slider rows of all sections share one layout.
    /// </summary>
    private static float Slider(string label, float value, float min, float max) => DrawFloatField(label, value, min, max, 150, 50);

    /// <summary>
    /// Switches come first and can be changed without a connection; the command buttons after them
    /// need one.
    /// </summary>
    private static void DrawDuvudeConnect()
    {
        DuvudeConnect.DebugEnabled = DebugGui.Toggle("Duvude Debug Enabled", DuvudeConnect.DebugEnabled);
        if (!DuvudeConnect.DebugEnabled)
            return;

        DebugGui.BeginVertical();
        DuvudeConnect.CallDelay = Slider("Call Delay", DuvudeConnect.CallDelay, 0, 15);
        DuvudeConnect.AlwaysFail = DrawBoolField("Always Fail", DuvudeConnect.AlwaysFail);
        DuvudeConnect.RandomFailureChance = Slider("Random Failure Chance", DuvudeConnect.RandomFailureChance, 0, 1);
        DuvudeConnect.ForceInvalidCodeVersion = DrawBoolField("Force Invalid Code Version", DuvudeConnect.ForceInvalidCodeVersion);
        DuvudeConnect.ForceDlcOutOfDate = DrawBoolField("Force DLC Out of Date", DuvudeConnect.ForceDlcOutOfDate);
        DuvudeConnect.VerboseLogging = DrawBoolField("Verbose Logging", DuvudeConnect.VerboseLogging);
        DuvudeConnect.VerboseInternalLogging = DrawBoolField("Verbose Internal Logging", DuvudeConnect.VerboseInternalLogging);

        // InstanceOrNull, because the panel may be drawn while there is no game instance.
        var connection = GameInstance.InstanceOrNull?.DuvudeConnection;
        // Disables the seven command buttons below while there is no connection. The
        // null-forgiving calls on connection rely on a disabled button not reporting a press.
        DebugGui.Enabled = connection is not null;
        if (DebugGui.Button("Clear Saved Account Details"))
            connection!.DebugClearSavedAccountDetails();
        if (DebugGui.Button("Force Login to Fresh Account"))
            connection!.DebugForceLoginToFreshAccount();
        if (DebugGui.Button("Force Login to Invalid Account"))
            connection!.DebugForceLoginToInvalidAccount();
        // Started without waiting, since a drawing pass cannot await the task.
        if (DebugGui.Button("Force Economy Update"))
            DuvudeConnectTask.InvokeAsync(new UpdateEconomyAndContent()).Forget();
        if (DebugGui.Button("Clear Inventory"))
            DuvudeConnect.ClearInventoryAsyncEntry();
        if (DebugGui.Button("Partially Fill Inventory"))
            DuvudeConnect.PartiallyFillInventoryAsyncEntry();
        if (DebugGui.Button("Give Currency"))
            DuvudeConnect.GiveCurrencyAsyncEntry();
        // Enabled is shared by the whole debug GUI, so it must be set back here; otherwise every
        // widget drawn afterwards would stay disabled while the connection is missing.
        DebugGui.Enabled = true;
        DebugGui.EndVertical();
    }

    /// <summary>
    /// Some labels repeat those of the Duvude section, but the values are written to WorldServer's
    /// own properties.
    /// </summary>
    private static void DrawWorldServer()
    {
        WorldServer.DebugEnabled = DebugGui.Toggle("World Server Debug Enabled", WorldServer.DebugEnabled);
        if (!WorldServer.DebugEnabled)
            return;

        DebugGui.BeginVertical();
        WorldServer.CallDelay = Slider("Call Delay", WorldServer.CallDelay, 0, 15);
        WorldServer.AlwaysFail = DrawBoolField("Always Fail", WorldServer.AlwaysFail);
        // The chance is a fraction from 0 to 1, not a percentage: a quarter is 0.25.
        WorldServer.RandomFailureChance = Slider("Random Failure Chance", WorldServer.RandomFailureChance, 0, 1);
        WorldServer.VerboseLogging = DrawBoolField("Verbose Logging", WorldServer.VerboseLogging);
        WorldServer.UseLocalServer = DrawBoolField("Use Local Server", WorldServer.UseLocalServer);
        WorldServer.UsePrivateDevServer = DrawBoolField("Use Private Development Server", WorldServer.UsePrivateDevServer);
        DebugGui.EndVertical();
    }

    private static void DrawCombatServer()
    {
        CombatServer.DebugEnabled = DebugGui.Toggle("Combat Server Debug Enabled", CombatServer.DebugEnabled);
        // Returning here skips the assignments below, so the hidden switches keep their values for
        // when the area is turned on again.
        if (!CombatServer.DebugEnabled)
            return;

        DebugGui.BeginVertical();
        CombatServer.VerboseLogging = DrawBoolField("Verbose Logging", CombatServer.VerboseLogging);
        CombatServer.InfiniteHealth = DrawBoolField("Infinite Health", CombatServer.InfiniteHealth);
        CombatServer.NoBotDamage = DrawBoolField("No Bot Damage", CombatServer.NoBotDamage, "Bots do no damage");
        DebugGui.EndVertical();
    }

    private static void DrawLocalDevelopment()
    {
        LocalDevelopment.DebugEnabled = DebugGui.Toggle("Local Development Debug Enabled", LocalDevelopment.DebugEnabled);
        if (!LocalDevelopment.DebugEnabled)
            return;

        DebugGui.BeginVertical();
        LocalDevelopment.UseLocalAssetBundles = DrawBoolField("Use local asset bundles", LocalDevelopment.UseLocalAssetBundles,
            "Load from local asset bundles instead of the ones we downloaded from DuvudeConnect");
        LocalDevelopment.InvalidateCachedTextures = DrawBoolField("Treat cached textures as invalidated",
            LocalDevelopment.InvalidateCachedTextures, "Recapture all cached generated textures");
        LocalDevelopment.IgnoreComingSoon = DrawBoolField("Ignore coming soon", LocalDevelopment.IgnoreComingSoon);
        LocalDevelopment.ReplaceLiveFeedWithColor = DrawBoolField("Replace LiveFeed with color", LocalDevelopment.ReplaceLiveFeedWithColor);
        LocalDevelopment.DisableFileEncryption = DrawBoolField("Disable File Encryption", LocalDevelopment.DisableFileEncryption);
        LocalDevelopment.TweakAnimSpeeds = DrawBoolField("Tweak Animation Speeds", LocalDevelopment.TweakAnimSpeeds);
        // Reads the switch just written, so ticking it brings up the sliders in the same pass.
        // They start at 0.1, which keeps a drag from setting a speed to zero.
        if (LocalDevelopment.TweakAnimSpeeds)
        {
            DebugGui.BeginVertical();
            LocalDevelopment.RaiseAnimSpeed = Slider("Raise", LocalDevelopment.RaiseAnimSpeed, 0.1f, 4);
            LocalDevelopment.LowerAnimSpeed = Slider("Lower", LocalDevelopment.LowerAnimSpeed, 0.1f, 4);
            LocalDevelopment.IdleAnimSpeed = Slider("Idle", LocalDevelopment.IdleAnimSpeed, 0.1f, 4);
            LocalDevelopment.AimAnimSpeed = Slider("Aim", LocalDevelopment.AimAnimSpeed, 0.1f, 4);
            LocalDevelopment.AimReverseAnimSpeed = Slider("Aim Reverse", LocalDevelopment.AimReverseAnimSpeed, 0.1f, 4);
            DebugGui.EndVertical();
        }

        LocalDevelopment.InfiniteAmmo = DrawBoolField("Infinite Ammo", LocalDevelopment.InfiniteAmmo, "Infinite Ammo");
        LocalDevelopment.DebugWeaponCalculations = DrawBoolField("Debug Weapon Calculations", LocalDevelopment.DebugWeaponCalculations,
            "Show the calculations we used to determine what to do ray traces against");
        LocalDevelopment.DebugWeaponRays = DrawBoolField("Debug Weapon Rays", LocalDevelopment.DebugWeaponRays,
            "Turn on the amazing weapon rays in the Scene view for debugging where we are shooting, what we hit, and what blocked our shot.");
        // The weapon ray rows are drawn whatever Debug Weapon Rays is set to, unlike the animation
        // sliders, which depend on their toggle.
        LocalDevelopment.LingeringWeaponRays = DrawBoolField("Enable Lingering Weapon Rays", LocalDevelopment.LingeringWeaponRays,
            "Allow them to linger for more than a couple of frames");
        LocalDevelopment.DisableWeaponRayPadding = DrawBoolField("Disable Weapon Ray Padding", LocalDevelopment.DisableWeaponRayPadding,
            "Sometimes there aren't enough things to shoot, so we add a few extra rays for good measure. This stops that.");
        LocalDevelopment.DebugWeaponRayImpacts = DrawBoolField("Debug Weapon Ray Impacts", LocalDevelopment.DebugWeaponRayImpacts,
            "Turn on where weapon rays impacted.");
        LocalDevelopment.DisableWeaponDamage = DrawBoolField("Disable Weapon Damage", LocalDevelopment.DisableWeaponDamage,
            "Useful when you want to debug weapon rays but not kill all your targets");
        LocalDevelopment.ArDebugPlane = DrawBoolField("Debug Ar Planes", LocalDevelopment.ArDebugPlane,
            "Display the planes AR has discovered");
        LocalDevelopment.ArDebugPointCloud = DrawBoolField("Debug Ar Point Cloud", LocalDevelopment.ArDebugPointCloud,
            "Display the point clouds that AR is tracking");
        DebugGui.EndVertical();
    }

    private static void DrawUITesting()
    {
        UITesting.DebugEnabled = DebugGui.Toggle("UI Testing Debug Enabled", UITesting.DebugEnabled);
        if (!UITesting.DebugEnabled)
            return;

        DebugGui.BeginVertical();
        UITesting.FakeSafeAreaEnabled = DebugGui.Toggle("Fake Safe Area Enabled", UITesting.FakeSafeAreaEnabled);
        UITesting.FlowControlEnabled = DebugGui.Toggle("Flow Control", UITesting.FlowControlEnabled);
        if (UITesting.FlowControlEnabled)
            DrawFlowControl();

        if (DebugGui.Button("Give 100XP", ButtonWidth))
            AddXPAsyncEntry();
        // The two warning rows differ only in the full-screen flag and the translation key.
        // DrawWarningToggle opens or closes the notification itself, and the assignment here only
        // stores the switch.
        UITesting.ShowBadConnectionWarning = DrawWarningToggle("Show Bad Connection Warning", UITesting.ShowBadConnectionWarning,
            false, "Server/Notification/BadConnectionWarning");
        UITesting.ShowSevereBadConnectionWarning = DrawWarningToggle("Show Severe Bad Connection Warning",
            UITesting.ShowSevereBadConnectionWarning, true, "Server/Notification/SevereBadConnectionWarning");
        UITesting.DisplayFrameRate = DebugGui.Toggle("Display FPS", UITesting.DisplayFrameRate);
        DebugGui.EndVertical();
    }

    /// <summary>
    /// Called from inside the UI testing section's open group, so the group opened here nests
    /// within it and must be closed before returning.
    /// </summary>
    private static void DrawFlowControl()
    {
        DebugGui.BeginVertical();
        UITesting.ForceAllTutorials = DebugGui.Toggle("Force All Tutorials", UITesting.ForceAllTutorials);
        UITesting.ForceUnscriptedTutorials = DebugGui.Toggle("Force Unscripted Tutorials", UITesting.ForceUnscriptedTutorials);
        UITesting.IgnoreTutorials = DebugGui.Toggle("Ignore Tutorials", UITesting.IgnoreTutorials);
        UITesting.ForceWelcomeScreen = DebugGui.Toggle("Force Welcome Screen", UITesting.ForceWelcomeScreen);
        if (DebugGui.Button("Training Pass", ButtonWidth))
            EndTraining(true);
        if (DebugGui.Button("Training Fail", ButtonWidth))
            EndTraining(false);
        UITesting.LegalDebug = DebugGui.Toggle("Legal Screen", UITesting.LegalDebug);
        if (UITesting.LegalDebug)
        {
            DebugGui.BeginVertical();
            DebugGui.Label("Terms");
            // The index is written back on every pass, pressed or not; without a press it is the
            // same index that was read.
            UITesting.ForceTermsUpdate = DrawSelectionGrid(UITesting.ForceTermsUpdate, TermsOptions);
            DebugGui.Label("Privacy Policy");
            UITesting.ForcePrivacyUpdate = DrawSelectionGrid(UITesting.ForcePrivacyUpdate, TermsOptions);
            DebugGui.Label("Terms Message");
            UITesting.ForceDisplayTermsMessage = DrawSelectionGrid(UITesting.ForceDisplayTermsMessage, TermsOptions);
            DebugGui.EndVertical();
        }

        DebugGui.EndVertical();
    }

    /// <summary>Ends the training fight at once as won (a zero score becomes 100) or lost.</summary>
    internal static void EndTraining(bool passed)
    {
        // Takes a running game with a training session for granted, so it is meant for use while
        // the training fight is on.
        var game = GameInstance.Instance;
        var training = game.CombatSession.TrainingSession;
        // The outcome and the score are set before the trigger at the end, so whatever the flow
        // does in response already finds them in place.
        training.TrainingSuccessful = passed;
        // Only a won fight without points is topped up: a win at 40 stays 40, and a loss at 0
        // stays 0.
        if (passed && training.Score == 0)
            training.Score = 100;
        // Nobody is killed here; the game flow is only told that the opponents or the player died.
        game.GameFlow.Trigger(passed ? SRGameFlowTrigger.OpponentsDead : SRGameFlowTrigger.PlayerDead);
    }

    private static bool DrawWarningToggle(string label, bool current, bool fullScreen, string textKey)
    {
        var value = DebugGui.Toggle(label, current);
        // Acts only on the pass in which the toggle changes. Going from false to true opens the
        // notification once; on the next pass both values are true and nothing happens, where a
        // plain check of value would open it again each time. Without a UI manager the new value
        // is still returned and stored, but no notification is opened or closed.
        if (value != current && GameInstance.InstanceOrNull?.UIManager is { } ui)
        {
            if (value)
                ui.OpenServerNotification(fullScreen, RODad.GetTranslation(textKey));
            else
                ui.CloseServerNotification();
        }

        return value;
    }

    private static void DrawInput()
    {
        Input.DebugEnabled = DebugGui.Toggle("Input Debug Enabled", Input.DebugEnabled);
        if (!Input.DebugEnabled)
            return;

        DebugGui.BeginVertical();
        Input.FiringMinDuration = Slider("Firing Min Duration", Input.FiringMinDuration, 0, 1);
        // The range is so narrow that the two-decimal readout shows only steps from 0.00 to 0.05,
        // while the stored value can lie between them.
        Input.FiringMaxDistInches = Slider("Firing Max Dist", Input.FiringMaxDistInches, 0, 0.05f);
        Input.SwipeMinDistInches = Slider("Swipe Min Dist Units", Input.SwipeMinDistInches, 0, 5);
        Input.SwipeMinSpeedInchesPerSec = Slider("Swipe Min Speed Units", Input.SwipeMinSpeedInchesPerSec, 0, 5);
        Input.SwipeDirectionThreshold = Slider("Swipe Direction Threshold", Input.SwipeDirectionThreshold, 0, 5);
        DebugGui.EndVertical();
    }

    private static void DrawMessaging()
    {
        Messaging.DebugEnabled = DebugGui.Toggle("Messaging Debug Enabled", Messaging.DebugEnabled);
        // Also returns when there is no game or message manager, before the row is opened. The
        // buttons below can therefore use messages and GameInstance.Instance without checks of
        // their own.
        if (!Messaging.DebugEnabled || GameInstance.InstanceOrNull?.MessageManager is not { } messages)
            return;

        DebugGui.BeginHorizontal();
        if (DebugGui.Button("Node Ready", ButtonWidth))
            RaiseNodeReady();
        // Only raises the event that listeners react to; no crate is opened by this code.
        if (DebugGui.Button("Reward Open", ButtonWidth))
            GameInstance.Instance.GameEvents.OnRewardCrateOpenedEvent.Invoke(0);
        if (DebugGui.Button("SafeZone Sign Out", ButtonWidth))
            GameInstance.Instance.GameEvents.OnSafeZoneCheckOut.Invoke();
        if (DebugGui.Button("Challenge Debug", ButtonWidth))
        {
            // The short time has no seconds, so two presses within one minute build the same first
            // argument, for example CHALLENGE14:05 under a 24-hour culture.
            messages.AddMessage(new SRMessage("CHALLENGE" + DateTime.Now.ToShortTimeString(), "MSG_CHALLENGE",
                "UI/Messages/ChallengeHeading", "UI/Messages/ChallengeBody", null));
        }

        DebugGui.EndHorizontal();
    }

    /// <summary>Pretends the first of the player's mines has filled; does nothing before the player is known or without a mine.</summary>
    internal static void RaiseNodeReady()
    {
        // TryGet answers without waiting, which suits a button press during drawing. The list
        // pattern fails on a null player, a null list and an empty list alike, so one test covers
        // all three.
        if (new LocalPlayerDataHandle().TryGet()?.mines is [var first, ..])
            GameInstance.Instance.GameEvents.OnMineReady.Invoke(first);
    }

    private static void DrawPOI()
    {
        POI.DebugEnabled = DebugGui.Toggle("POI Debug Enabled", POI.DebugEnabled);
        if (!POI.DebugEnabled)
            return;

        // Kept so that the change can be detected after the slider has written its value.
        var before = POI.POIDistance;
        POI.POIDistance = Slider("POI Distance", before, 0, 50);
        // Raised only when the distance moved: a drag from 10 to 12 within one pass raises it
        // once, and resting at 12 raises nothing. Without a game the distance is still stored.
        if (POI.POIDistance != before && GameInstance.InstanceOrNull is { } game)
            game.GameEvents.OnLocationUpdated.Invoke(0, 0, 0);
        POI.PlayerTeam = DrawSelectionGrid(POI.PlayerTeam, TeamOptions);
    }

    /// <summary>
    /// These rows only write their switches; no event is raised here after a change, unlike for the
    /// POI distance.
    /// </summary>
    private static void DrawLocation()
    {
        Location.DebugEnabled = DebugGui.Toggle("Location Debug Enabled", Location.DebugEnabled);
        if (!Location.DebugEnabled)
            return;

        DebugGui.BeginVertical();
        Location.PrintToScreen = DrawBoolField("Print To Screen", Location.PrintToScreen);
        Location.FakeLocation = DrawBoolField("Fake Location", Location.FakeLocation);
        Location.DrawPath = DrawBoolField("Draw Path", Location.DrawPath);
        DebugGui.EndVertical();
    }
}
