/*
 * Turns an AssetData into a live scene object: its template, skin and accessories load from their
 * bundles together and are then assembled. Each request gathers its cancellation tasks once
 * through Signals, and CreateAsync hands that array to the loads, so that they give up together.
 * With a base key the model is built on the base's own ModelController; without one, the
 * accessories are applied to a fresh root as a preview. Initialise subscribes to the content
 * download event, whose handler ends the requests in flight, and Terminate unsubscribes.
 */
using System.Globalization;

namespace Skyrend.Game.Data;

/// <summary>
/// Builds weapons, accessories and characters from their bundles. What it builds belongs to the caller. A request gives none when
/// its cancellation task ends first, or when new content replaces the bundles.
/// </summary>
public sealed partial class ArmouryAssetManager
{
    public const string CHARACTER_KEY_PREFIX = "CHARACTERS_CHAR";
    public const string CHARACTER_FIRST_PERSON_KEY_SUFFIX = "_ARMS";
    public const string GUNMETAL_WEAPON_SKIN_KEY = WeaponSkinDesc.MetalKey;

    private CompletionSource ThisCancellationTCS { get; set; } = new();

    public static string GetCharacterKeyString(int index, bool isFirstPerson)
    {
        // Indexes count from 0 and keys from 01: index 0 gives "CHARACTERS_CHAR01", or
        // "CHARACTERS_CHAR01/CHARACTERS_CHAR01_ARMS" in first person, which is bundle and asset.
        var key = $"{CHARACTER_KEY_PREFIX}{index + 1:00}";
        return isFirstPerson ? $"{key}/{key}{CHARACTER_FIRST_PERSON_KEY_SUFFIX}" : key;
    }

    /// <summary>-1 for a key that is not a character's.</summary>
    public static int GetCharacterIndex(string key)
    {
        // Without a slash IndexOf gives -1 and the slice starts at 0, so both key forms work:
        // "CHARACTERS_CHAR03/CHARACTERS_CHAR03_ARMS" leaves "03", hence index 2.
        var number = key[(key.IndexOf('/') + 1)..].Replace(CHARACTER_KEY_PREFIX, "").Replace(CHARACTER_FIRST_PERSON_KEY_SUFFIX, "");
        return int.TryParse(number, NumberStyles.Integer, CultureInfo.InvariantCulture, out var parsed) ? parsed - 1 : -1;
    }

    public void Initialise() => GameInstance.Instance.GameEvents.OnDlcDownloadComplete.AddListener(OnDlcDownloadComplete);

    public void Terminate() => GameInstance.Instance.GameEvents.OnDlcDownloadComplete.RemoveListener(OnDlcDownloadComplete);

    public void OnDlcDownloadComplete()
    {
        // Requests in flight hold the old source's task and end with it. Without a new source,
        // later requests would find theirs already cancelled.
        ThisCancellationTCS.TrySetCanceled();
        ThisCancellationTCS = new CompletionSource();
    }

    /// <summary>The key is "Bundle/Asset", or one name for both.</summary>
    public Task<T?> LoadAssetAsync<T>(string? key, Task? cancellation = null) where T : class => LoadAsync<T>(key, Signals(cancellation));

    public Task<SceneObject?> LoadAndCreateSceneObjectAsync(AssetData data, ModelController.ModelFlags flags, Task? cancellation = null) =>
        CreateAsync(data, flags, Signals(cancellation));

    public async Task<T?> LoadAndCreateModelAsync<T>(AssetData data, ModelController.ModelFlags flags, Task? cancellation = null)
        where T : class
    {
        var signals = Signals(cancellation);
        var built = await CreateAsync(data, flags, signals);
        var component = HasFired(signals) ? null : built?.GetComponent<T>();
        // The caller gets no reference to the object in this case, so it has to be destroyed here.
        if (component is null) built?.Destroy();
        return component;
    }

    private static bool HasFired(Task[] signals) => Array.Exists(signals, signal => signal.IsFinished());

    /// <summary>
    /// WhenAny does not throw when the work fails, so true may also mean failed work, whose
    /// exception surfaces once the caller awaits it. A signal wins over work that has finished too,
    /// and abandoned work is not stopped.
    /// </summary>
    private static async Task<bool> FinishesAsync(Task work, Task[] signals)
    {
        await Task.WhenAny([work, .. signals]);
        return !HasFired(signals);
    }

    private static async Task<T?> LoadAsync<T>(string? key, Task[] signals) where T : class
    {
        // "Rifle" gives one piece that serves as both names; "A/B/C" gives "A" and "B/C". A null
        // or empty key yields null without an error, so a model may lack a skin or a base.
        var pieces = (key ?? "").Split('/', 2);
        var (bundleName, assetName) = (pieces[0], pieces[^1]);
        if (bundleName == "" || assetName == "") return null;

        if (AssetBundleLoader.Get(bundleName) is not { } bundle)
        {
            Log.Error($"AssetBundle '{bundleName}' has not been loaded or doesn't exist");
            return null;
        }

        var load = bundle.LoadAssetExtAsync<T>(assetName);
        return await FinishesAsync(load, signals) ? await load : null;
    }

    private static async Task<SceneObject?> CreateAsync(AssetData data, ModelController.ModelFlags flags, Task[] signals)
    {
        var templateLoad = LoadAsync<SceneObject>(data.Key, signals);
        var skinLoad = LoadAsync<ModelSkin>(data.SkinKey, signals);
        var accessoryLoads = Task.WhenAll(data.AccessoryKeys.Select(key => LoadAsync<ModelAccessory>(key, signals)));
        // A cancelled load gives null just as a missing asset does, so the signals are checked
        // again before a model is built from incomplete parts.
        if (!await FinishesAsync(Task.WhenAll(templateLoad, skinLoad, accessoryLoads), signals)) return null;

        var (template, skin, accessories) = (await templateLoad, await skinLoad, (await accessoryLoads).OfType<ModelAccessory>());
        SceneObject? built;
        List<ModelController> controllers;
        if (data.Key != "")
        {
            // A missing base ends the request, whereas a skin or accessory that gave null is
            // merely left off.
            if (CreateBase(data.Key, template) is not { } model) return null;

            foreach (var accessory in accessories) accessory.Apply(model);
            (built, controllers) = (model.Object, [model]);
        }
        else
        {
            if (data.AccessoryKeys.Count == 0) return null;

            built = CreateAccessoryPreview(accessories);
            // The search has to follow the attaching, or it would miss the accessories'
            // controllers.
            controllers = built.GetComponentsInChildren<ModelController>(includeInactive: true);
        }

        foreach (var controller in controllers)
        {
            controller.Flags = flags;
            if (skin is not null) controller.ApplySkin(skin);
        }

        return built;
    }

    private static ModelController? CreateBase(string key, SceneObject? template)
    {
        // The loaded template stays untouched; the caller owns, and may destroy, only the copy.
        if (template?.Instantiate() is not { } copy) return null;
        if (copy.GetComponent<ModelController>() is { } controller) return controller;

        Log.Error($"No {nameof(ModelController)} found on '{key}'");
        copy.Destroy();
        return null;
    }

    private static SceneObject CreateAccessoryPreview(IEnumerable<ModelAccessory> accessories)
    {
        var root = new SceneObject("ArmouryAssetRoot");
        foreach (var accessory in accessories) accessory.Apply(root);

        var capture = TweakableSettings.WorldServer.CaptureSettings;
        root.Transform.LocalEulerAngles = new Vector3(capture.AccessoryXRotation, capture.AccessoryYRotation, capture.AccessoryXRotation);
        return root;
    }

    private Task[] Signals(Task? cancellation) => cancellation is null ? [ThisCancellationTCS.Task] : [ThisCancellationTCS.Task, cancellation];
}
