/*
 * Carries no data: its arrival alone is the signal to start.
 */
using Skyrend.Engine.Networking;

namespace Skyrend.Game.Combat;

public sealed class StartCombatMsg : EmptyMessage;
