/*
 * Initialises the layers and popups, then drives the screens from Update. EnterScreen only records
 * a request; the next Update compares it with CurrentScreen and lets SwitchTo exit the old screen,
 * hide the widgets the new one does not use, show its own and enter it. The list of active widgets
 * carries over between switches and decides what has to be hidden. Initialize must run first,
 * since it fills the indexes that the lookups by name depend on.
 */
namespace Skyrend.Game.UI;

/// <summary>The root of the interface: it indexes layers, screens and popups by object name and switches screens once a frame.</summary>
public partial class UIManager : Component
{
    /// <summary>
    /// The widgets that belong to the current screen, including those it has not shown yet.
    /// </summary>
    private readonly List<UIComponent> _activeComponents = [];
    private List<UILayer> _layers = [];
    private List<UIWindow> _windows = [];
    private Dictionary<string, UIScreen> _screens = [];
    /// <summary>
    /// Stays equal to CurrentScreen after a switch, so Update does nothing until another request
    /// comes.
    /// </summary>
    private UIScreen? _nextScreen;
    private AudioSource? _soundSource;
    private int? _lastLevel;

    public List<AudioTriggerStruct> AudioClips { get; set; } = [];
    public float MasterAudioVolume { get; set; } = 1;
    public bool DisplayCombatLevels { get; set; }
    public bool DisplayDebugInfo { get; set; } = true;
    public int MaxRewardCrates { get; set; } = 3;

    [Transient]
    public bool CreatingTPLink { get; set; }

    [Transient]
    public StoreSection CurrentStoreSection { get; set; }

    [Transient]
    public TutorialManager TutorialManager { get; set; } = null!;

    public UIScreen? CurrentScreen { get; private set; }
    public UIScreen? PrevScreen { get; private set; }

    public virtual void Initialize()
    {
        // Set before any widget is initialised, because widgets reach the manager through
        // GameInstance.
        GameInstance.Instance.UIManager = this;
        RODad.SetLocale();
        _layers = GetComponentsInChildren<UILayer>(true);
        _layers.ForEach(layer => layer.Initialize());
        _screens = IndexByName<UIScreen>();
        _windows = GetComponentsInChildren<UIWindow>(true);
        _popups = IndexByName<UIPopup>();
        foreach (var popup in _popups.Values)
            popup.Initialize();

        _soundSource = GetComponent<AudioSource>();
        // Needs the child lists that Initialize has just cached. Hiding a ScreenUIComponent calls
        // its OnExit, so that runs here before any OnEnter.
        HideAllLayers();
        TutorialManager = new TutorialManager();
        TutorialManager.Initialize();

        GameInstance.Instance.GameEvents.OnLocalPlayerDataUpdated.AddListener(OnLocalPlayerDataUpdated);
    }

    public virtual void OnBackPress() { }

    /// <summary>Takes effect in the next frame; the last request wins and an unknown name is ignored.</summary>
    public void EnterScreen(string name) => _nextScreen = _screens.GetValueOrDefault(name, _nextScreen!);

    /// <summary>
    /// Null is a valid request: it hides the active widgets and leaves no current screen.
    /// </summary>
    public void EnterScreen(UIScreen? screen) => _nextScreen = screen;
    public string GetCurrentScreenName() => CurrentScreen?.ScreenName ?? "";
    public void SetCurrentScreenName(string name) => CurrentScreen?.ScreenName = name;
    public bool IsBackEnabled() => CurrentScreen is { BackEnabled: true };
    public bool IsComponentActive(UIComponent component) => _activeComponents.Contains(component);
    public UIComponent? FindComponent(string name) => _layers.Select(layer => layer.FindComponent(name)).FirstOrDefault(found => found is not null);
    public void HideAllLayers() => _layers.ForEach(layer => layer.ShowLayer(false));
    public void ShowAllWindows() => _windows.ForEach(window => window.Object.SetActive(true));

    public bool TriggerUIAudio(UIAudioTrigger trigger)
    {
        if (_soundSource is null || AudioClips.Find(entry => entry.Trigger == trigger) is not { } sound)
            return false;

        // Read again for each sound, so a template that is set or changed later still counts.
        _soundSource.Group = GameInstance.InstanceOrNull?.UIAudioSourceTemplate?.Group;
        _soundSource.PlayOneShot(sound.Clip, sound.Volume * MasterAudioVolume);
        return true;
    }

    /// <summary>The first record after start only sets the level that later ones are compared with.</summary>
    private void OnLocalPlayerDataUpdated(LocalPlayerData record)
    {
        var level = TweakableSettings.DuvudeConnect.LevelXPThresholds.GetLevel(record.experience);
        // Levels 3, 3 and 5 in turn open one popup, at the 5. A fall lowers the base too, so 5, 4,
        // 5 opens one at the last record.
        var risen = _lastLevel is { } last && level > last;
        _lastLevel = level;
        if (risen)
            OpenPopup<LevelUpPopupUIComponent>(PopupNames.LevelUp, true)?.Setup(record);
    }

    protected override void Update()
    {
        if (_nextScreen != CurrentScreen)
            SwitchTo(_nextScreen);
        AdvanceFade();
    }

    /// <summary>
    /// Object names must be unique within each type, inactive objects included, as ToDictionary
    /// throws on a duplicate key.
    /// </summary>
    private Dictionary<string, T> IndexByName<T>() where T : Component =>
        GetComponentsInChildren<T>(true).ToDictionary(found => found.Object.Name);

    /// <summary>Widgets that both screens use are never hidden in between.</summary>
    private void SwitchTo(UIScreen? screen)
    {
        (PrevScreen, CurrentScreen) = (CurrentScreen, screen);
        // CurrentScreen is already the new screen here, and has to be before the widgets are
        // shown, because the header reads its title from it.
        PrevScreen?.Exit();
        // Runs backwards so that RemoveAt does not shift entries still to be visited.
        for (var i = _activeComponents.Count - 1; i >= 0; i--)
        {
            if (screen?.UsesComponent(_activeComponents[i]) == true)
                continue;

            _activeComponents[i].HideComponent(true);
            _activeComponents.RemoveAt(i);
        }

        if (screen is null)
            return;

        foreach (var item in screen.Components)
        {
            if (item.UIComponent is not { } component)
            {
                Log.Info("Null Component found in screen " + screen.Object.Name);
                continue;
            }

            // A kept widget is set to what the new screen wants, shown again or hidden. A new one
            // with DisplayOnEntry false is left untouched but still recorded, so it is hidden on
            // leaving if other code has shown it.
            var kept = IsComponentActive(component);
            if (kept || item.DisplayOnEntry)
                component.SetShown(item.DisplayOnEntry);
            if (!kept)
                _activeComponents.Add(component);
        }

        screen.Enter();
    }

    public sealed class AudioTriggerStruct
    {
        public UIAudioTrigger Trigger { get; set; }
        public AudioClip Clip { get; set; } = null!;
        public float Volume { get; set; } = 1;
    }
}

public class UIManagerGame : UIManager
{
    public override void OnBackPress() => GameInstance.Instance.GameEvents.OnGameFlowTriggerEvent.Invoke(SRGameFlowTrigger.Back);
}
