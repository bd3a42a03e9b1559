/*
 * Gives each event a class of its own, so that the type tells events apart even when their
 * arguments are alike, and the compiler checks a listener's parameters. The classes add no members
 * to Signal. Arguments go by position and have no names here, so a change of order between
 * arguments of one type compiles without complaint and has to be made in senders and listeners
 * together.
 */
namespace Skyrend.Game.Core;

// The typed events of the bus: each only names the arguments of its events.

public sealed class MarketingAppGameFlowStateChangedEvent : Signal<MarketingAppGameFlowState, MarketingAppGameFlowState>;

public sealed class MarketingAppGameTriggerEvent : Signal<MarketingAppGameFlowTrigger>;

/// <summary>
/// Both arguments have the same type, so the compiler does not notice if a listener swaps them.
/// </summary>
public sealed class GameFlowStateChangedEvent : Signal<SRGameFlowState, SRGameFlowState>;

public sealed class GameFlowTriggerEvent : Signal<SRGameFlowTrigger>;

/// <summary>
/// The second string may be null, and listeners have to allow for that.
/// </summary>
public sealed class WeaponBrowserItemSelectedEvent : Signal<string, string?>;

public sealed class ViewWeaponDetailsEvent : Signal<InventoryWeaponData>;

public sealed class ModelViewerZoomInEvent : Signal<bool>;

public sealed class SkinInfoUIComponentSelectedEvent : Signal<int, string>;

public sealed class ApplyWeaponSkinEvent : Signal<string, string?>;

public sealed class WeaponStatusChangeEvent : Signal<string, WeaponUIState>;

public sealed class MessageBoxCloseEvent : Signal<string, bool>;

/// <summary>
/// Carries the same type as DeleteMessageEvent; only the event's class says which of the two is
/// meant.
/// </summary>
public sealed class PostMessageEvent : Signal<SRMessage>;

public sealed class DeleteMessageEvent : Signal<SRMessage>;

public sealed class ApplyFilterEvent : Signal<FilterMenuUIComponent>;

/// <summary>
/// The item may be null, so a listener has to check it before use.
/// </summary>
public sealed class FilterItemSelectedEvent : Signal<FilterListItemUIComponent?>;

public sealed class HardpointToggleEvent : Signal<HardpointToggleUIComponent, bool>;

public sealed class HardpointSelectedEvent : Signal<string>;

public sealed class EnableUIComponentEvent : Signal<bool>;

public sealed class DisplayUIMessageEvent : Signal<string>;

public sealed class RewardCrateEvent : Signal<int>;

public sealed class CurrencyUpdateEvent : Signal<CurrencyData>;

public sealed class Viewer3DInitializeEvent : Signal<RenderTexture, float>;

/// <summary>
/// Only the first argument is sure to be there; the list and the last string may both be null.
/// </summary>
public sealed class Viewer3DDisplayEvent : Signal<string, IReadOnlyList<string>?, string?>;

/// <summary>
/// Null is a permitted object here, unlike the flag beside it, which always has a value.
/// </summary>
public sealed class Viewer3DSetObjectEvent : Signal<SceneObject?, bool>;

public sealed class Viewer3DPanEvent : Signal<float, float>;

public sealed class Viewer3DZoomEvent : Signal<float>;

public sealed class Viewer3DRotateEvent : Signal<float, float>;

public sealed class MapInitializeEvent : Signal<RenderTexture>;

public sealed class MapZoomEvent : Signal<float>;

/// <summary>
/// Four floats in a row: a mistaken order compiles, so compare sender and listener when changing
/// either.
/// </summary>
public sealed class MapRotateEvent : Signal<float, float, float, float>;

public sealed class MapColorUpdateEvent : Signal<Colour>;

public sealed class DebugToggleEvent : Signal<bool>;

public sealed class AIDebugLogEvent : Signal<string>;

/// <summary>
/// The first two arguments are doubles and can be swapped unnoticed; the third is a float.
/// </summary>
public sealed class LocationUpdatedEvent : Signal<double, double, float>;

public sealed class ChallengeResponseReceivedEvent : Signal<bool>;

public sealed class EnemyPlayerDeadEvent : Signal<Training.Bots.EnemyPlayerBehaviour>;

/// <summary>
/// Start and stop are separate events with the same argument, so a listener that follows the firing
/// has to subscribe to both.
/// </summary>
public sealed class RemotePlayerStartFiringEvent : Signal<RemotePlayerBehaviour>;

public sealed class RemotePlayerStopFiringEvent : Signal<RemotePlayerBehaviour>;

public sealed class TrainingStartEvent : Signal<CombatLevel, InventoryWeaponData>;

public sealed class TrainingWeaponSelectEvent : Signal<InventoryWeaponData>;

/// <summary>
/// Lacks the ending "Event" that the other classes here have, so a search by that ending misses it.
/// </summary>
public sealed class NodeOwnershipChanged : Signal<string, string>;

public sealed class BadgeUIComponentSelectedEvent : Signal<string>;

public sealed class NearbyPlayerEvent : Signal<NearbyPlayer>;

public sealed class NearbyPOIEvent : Signal<NearbyPOI>;

public sealed class LocalPlayerDataEvent : Signal<LocalPlayerData>;

public sealed class RemotePlayerDataEvent : Signal<RemotePlayerData>;

/// <summary>
/// Shares its argument type with ViewWeaponDetailsEvent and TrainingWeaponSelectEvent, so one
/// handler method fits all three and subscribing to the wrong one still compiles.
/// </summary>
public sealed class InventoryWeaponDataEvent : Signal<InventoryWeaponData>;

public sealed class InventoryWeaponAccessoryDataEvent : Signal<InventoryWeaponAccessoryData>;

public sealed class InventoryWeaponSkinDataEvent : Signal<InventoryWeaponSkinData>;

public sealed class NodeDataEvent : Signal<NodeData>;

public sealed class SafeZoneDataEvent : Signal<SafeZoneData>;

public sealed class MineDataEvent : Signal<MineData>;
