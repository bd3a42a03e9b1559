/*
 * Builds the game's analytics events and hands them to the front end, through static methods
 * grouped by area. A method describes its parameters as delegates that each add something to an
 * event; Send creates the event, runs the delegates in order and passes it to SendEvent, which
 * drops it when the analytics setting is 0. Small helpers keep the name and format of a shared
 * parameter the same across events. The frequent weapon events and interactions check the level
 * before they build anything. Only DLC keeps changing state: the start time that BeginDownload
 * sets and EndDownload measures from.
 */
using System.Globalization;
using static Skyrend.Game.Tools.RUZezozadidEventModifier;
using Parameter = System.Action<Skyrend.Game.Tools.IRUZezozadidEvent>;

namespace Skyrend.Game.Tools;

public static partial class RUZezozadid
{
    /// <summary>Every event that the game reports, with its parameters in order.</summary>
    public static class Events
    {
        /// <summary>
        /// One delegate can serve all events because it captures nothing; the position is read when
        /// Send runs it, not when this field is set.
        /// </summary>
        private static readonly Parameter Location = e => e.AddLocation();

        /// <summary>
        /// Read at each call, so a changed setting applies from the next event on.
        /// </summary>
        private static bool IsVerbose => AnalyticsSetting >= 2;

        /// <summary>
        /// The invariant culture keeps numbers the same whatever the device's language. A null
        /// value is sent as an empty text, so the parameter is present in the event even then.
        /// </summary>
        private static Parameter Text(string name, object? value) =>
            e => e.AddAttribute(name, Convert.ToString(value, CultureInfo.InvariantCulture) ?? "");

        /// <summary>
        /// The routing can keep a metric from one of the two sinks, while the parameters made by
        /// Text go to both. An int passed here becomes a float, which is exact up to 16,777,216.
        /// </summary>
        private static Parameter Metric(string name, float value, RUZezozadidEventModifier routing = None) =>
            e => e.AddMetric(name, value, routing);

        private static Parameter Challenge(long id) => Text("ChallengeId", id);

        private static Parameter Weapon(string? key) => Text("WeaponKey", key);

        /// <summary>
        /// The event is built in full even when the setting is 0, since SendEvent makes that check
        /// only at the end.
        /// </summary>
        private static void Send(string name, params ReadOnlySpan<Parameter> parameters)
        {
            var analyticsEvent = CreateEvent(name);
            foreach (var add in parameters)
            {
                add(analyticsEvent);
            }

            SendEvent(analyticsEvent);
        }

        public static class Combat
        {
            public static void OutOfAmmo(long challengeId, string? weaponKey) =>
                Send("OutOfAmmo", Location, Challenge(challengeId), Weapon(weaponKey));

            public static void HitByFire(string? weaponKey, Vector3 position, long challengeId) =>
                Send("HitByFire", Location, Challenge(challengeId), Position(position), Weapon(weaponKey));

            public static void ShotsFired(string? weaponKey, Vector3 position, long challengeId, int shotCount) =>
                Send("ShotsFired", Location, Challenge(challengeId), Position(position), Weapon(weaponKey), Text("ShotCount", shotCount));

            /// <summary>
            /// The vector is formatted first and sent as one text, such as "(1.0, 2.5, 0.0)". The
            /// Vector3 overload of AddAttribute would make three attributes of it at the analytics
            /// service.
            /// </summary>
            private static Parameter Position(Vector3 position) => Text("WorldSpacePosition", Format(position));
        }

        public static class DLC
        {
            /// <summary>
            /// Upper bounds in seconds. They must ascend, because GetDownloadTimeGroup takes the
            /// first one above the time, and 0 must not be among them, because there it means that
            /// none was found.
            /// </summary>
            private static readonly int[] kDownloadTimeGroupBoundaries = [1, 2, 5, 10, 20, 30, 60, 120, 180, 240, 300, 600, 1200, 1800, 3600];

            /// <summary>The start of the last download; the smallest date before any.</summary>
            public static DateTime BeginDownloadTime { get; private set; }

            public static void BeginDownload()
            {
                // Set before the event is sent, so the measured time includes the sending. A
                // second call before EndDownload restarts the measurement.
                BeginDownloadTime = SRTime.UtcNow;
                Send("BeginDownload");
            }

            public static void EndDownload(bool success)
            {
                // BeginDownload must have run first: without it the time counts from the smallest
                // date and lands in the group ">1h".
                var seconds = (SRTime.UtcNow - BeginDownloadTime).TotalSeconds;
                // The time goes straight to AddMetric because it is a double, which Metric would
                // narrow to a float.
                Send("EndDownload", Text("DownloadSuccessful", success), e => e.AddMetric("DownloadTime", seconds),
                    Text("DownloadTimeGroup", GetDownloadTimeGroup(seconds)), Text("ConnectionType", GetConnectionType(Device.InternetReachability)));
            }

            public static string GetConnectionType(NetworkReachability reachability) => reachability switch
            {
                NetworkReachability.NotReachable => "None",
                NetworkReachability.ReachableViaCarrierDataNetwork => "Mobile",
                NetworkReachability.ReachableViaLocalAreaNetwork => "Wifi",
                _ => "Unknown",
            };

            /// <summary>
            /// A time equal to a boundary belongs to the next group, and the unit follows the time,
            /// not the boundary. So 7 finds 10 and gives "10s", 45 finds 60 and gives "60s", and 60
            /// finds 120 and gives "2m". For 3600 no boundary is larger, so Array.Find returns 0,
            /// the default of int, and the group is "&gt;1h".
            /// </summary>
            public static string GetDownloadTimeGroup(double seconds) =>
                Array.Find(kDownloadTimeGroupBoundaries, boundary => seconds < boundary) switch
                {
                    0 => ">1h",
                    var boundary when seconds < 60 => $"{boundary}s",
                    var boundary => $"{boundary / 60}m",
                };
        }

        public static class GameFlow
        {
            public static void MenuEntered(string menu) => Send("GameFlow", Text("MenuEntered", menu), Location);

            public static void GameQuit() => Send("GameQuit", Location);

            public static void ErrorScreenShown(int errorCode, string? description) =>
                Send("ErrorScreenShown", Location, Text("ErrorCode", errorCode), Text("ErrorDescription", description));

            public static void ChallengeIssued(bool isBot, long challengeId, LoadoutData? loadout, long nodeId) => Send("ChallengeIssued",
                Text("PlayerType", isBot ? "Bot" : "Player"), Location, Challenge(challengeId), Loadout(loadout), Text("NodeId", nodeId));

            public static void ChallengeReceived(long challengeId) => Send("ChallengeReceived", Challenge(challengeId), Location);

            public static void ChallengeAccepted(long challengeId) => Send("ChallengeAccepted", Location, Challenge(challengeId));

            public static void ChallengeRejected(long challengeId) => Send("ChallengeRejected", Challenge(challengeId), Location);

            public static void ChallengeStarted(long challengeId, LoadoutData? loadout) =>
                Send("ChallengeStarted", Location, Challenge(challengeId), Loadout(loadout));

            /// <summary>
            /// The experience is split by sink: the backend gets one sum, the analytics service the
            /// parts and the total. With 100 earned and a bonus of 20, the backend sees XpGained
            /// 120, and the service sees StandardXpGained 100, BonusXpGained 20 and TotalXpGained
            /// 120.
            /// </summary>
            public static void ChallengeCompleted(long challengeId, string anonymousId, CombatResult result) => Send(
                "ChallengeCompleted",
                Challenge(challengeId),
                Location,
                Metric("XpGained", result.xpEarned + result.xpBonus, LimitedParamsOnly),
                Metric("StandardXpGained", result.xpEarned, UnlimitedParamsOnly),
                Metric("BonusXpGained", result.xpBonus, UnlimitedParamsOnly),
                Metric("TotalXpGained", result.xpEarned + result.xpBonus, UnlimitedParamsOnly),
                Text("CompletionState", result.resultType),
                Text("AnonId", anonymousId),
                Text("RewardTier", result.rewardTier));

            public static void PlayerRegistration(string registrationType) =>
                Send("PlayerRegistration", Location, Text("RegistrationType", registrationType));

            public static void TrainingStarted(string? weaponKey, bool isTraded, int level, string? sessionId) =>
                Send("TrainingStarted", Location, TrainedWeapon(weaponKey, isTraded), Session(level, sessionId));

            public static void TrainingLevelCompleted(string? weaponKey, bool isTraded, int level, string? sessionId, bool success) =>
                Send("TrainingLevelCompleted", Location, TrainedWeapon(weaponKey, isTraded), Session(level, sessionId),
                    Text("TrainingSuccess", success));

            public static void TutorialPopupShown(TutorialStage stage) => Send("TutorialPopupShown", Location, Text("PopupId", stage));

            public static void TutorialPopupClosed(TutorialStage stage) => Send("TutorialPopupClosed", Location, Text("PopupId", stage));

            public static void SkinPurchased(string skinKey) => Send("SkinPurchased", Location, Text("SkinKey", skinKey));

            public static void AccessoryPurchased(string accessoryKey) => Send("AccessoryPurchased", Location, Text("AccessoryKey", accessoryKey));

            public static void WeaponUnlocked(string? weaponKey) => Send("WeaponUnlocked", Location, Weapon(weaponKey));

            public static void WeaponBuilt(string? weaponKey) => Send("WeaponBuilt", Location, Weapon(weaponKey));

            public static void WeaponTrained(string? weaponKey, bool isTraded) => Send("WeaponTrained", Location, TrainedWeapon(weaponKey, isTraded));

            /// <summary>
            /// Adding two delegates gives one that runs both in order, so a helper can stand for
            /// several parameters while Send sees a single one. A missing loadout or weapon slot is
            /// sent as an empty key.
            /// </summary>
            private static Parameter Loadout(LoadoutData? loadout) =>
                Text("PrimaryWeaponKey", loadout?.primary?.weaponKey) + Text("SidearmWeaponKey", loadout?.sidearm?.weaponKey);

            /// <summary>
            /// The flag is sent as the text "True" or "False".
            /// </summary>
            private static Parameter TrainedWeapon(string? key, bool isTraded) => Weapon(key) + Text("IsTradingPlatformWeapon", isTraded);

            private static Parameter Session(int level, string? id) => Text("TrainingLevel", level) + Text("TrainingSessionId", id);
        }

        public static class Rewards
        {
            /// <summary>Call it once the inventory has been fetched again, so that the balances include the rewards.</summary>
            public static void RewardGiven(int rewardTier, IEnumerable<RewardData> rewards)
            {
                // May be null; the balances in RewardGiven2 are then reported as 0.
                var inventory = new InventoryDataHandle().TryGet();
                // Unknown is left out because CurrencyOf returns it for rewards that match no
                // currency. A member added to the enum gets its metrics in both events without a
                // change here.
                var currencies = Enum.GetValues<InventoryCurrency>().Where(currency => currency != InventoryCurrency.Unknown).ToList();
                var tier = Text("RewardTier", rewardTier);
                // Metric names come from the enum, as in SilverRewarded. A currency without a
                // reward is sent as 0, and where several rewards share one, the last gives the
                // amount. The rewards are searched once for each currency, so the sequence must
                // allow repeated enumeration.
                Send("RewardGiven1", [tier, .. currencies.Select(currency =>
                    Metric($"{currency}Rewarded", rewards.LastOrDefault(reward => CurrencyOf(reward) == currency)?.amount ?? 0))]);
                Send("RewardGiven2", [tier, .. currencies.Select(currency =>
                    Metric($"New{currency}", inventory?.GetAvailableCurrency(currency) ?? 0))]);
            }

            /// <summary>
            /// Silver and Blueprint rewards are settled by the reward type alone, while a Resource
            /// also needs its resource type. Any other pair becomes Unknown and so appears in no
            /// metric.
            /// </summary>
            private static InventoryCurrency CurrencyOf(RewardData reward) => (reward.rewardType, reward.resourceType) switch
            {
                (RewardType.Silver, _) => InventoryCurrency.Silver,
                (RewardType.Blueprint, _) => InventoryCurrency.Blueprints,
                (RewardType.Resource, ResourceType.Block) => InventoryCurrency.Blocks,
                (RewardType.Resource, ResourceType.Contract) => InventoryCurrency.Contracts,
                (RewardType.Resource, ResourceType.Key) => InventoryCurrency.Keys,
                _ => InventoryCurrency.Unknown,
            };
        }

        public static class Weapons
        {
            public static void MagazineChanged(WeaponDesc? weapon, int bulletsReloaded)
            {
                // Tested before the event is built, so below level 2 a reload costs no more than
                // this check.
                if (IsVerbose && weapon is not null)
                {
                    Send("MagazineChanged", Describe(weapon), Metric("BulletsReloaded", bulletsReloaded));
                }
            }

            public static void WeaponFired(WeaponDesc? weapon, FireModeDesc? fireMode, int bulletsFired)
            {
                // Both descriptions are needed, since their keys are read without a null check
                // below; if either is missing, the shot goes unreported.
                if (IsVerbose && weapon is not null && fireMode is not null)
                {
                    Send("WeaponFired", Describe(weapon), Text("FireModeKey", fireMode.Key), Metric("BulletsFired", bulletsFired));
                }
            }

            private static Parameter Describe(WeaponDesc weapon) => Weapon(weapon.Key) + Text("WeaponType", weapon.Type);
        }

        public static class MarketingApp
        {
            /// <summary>
            /// The member's name is what gets sent as InteractionType, so renaming one changes the
            /// reported data.
            /// </summary>
            public enum WeaponInteractionType { Fire, Reload, Aim, Unaim }

            public static void WeaponSelected(string weaponKey, string? skinKey) => Send("WeaponSelected", Weapon(weaponKey), Text("SkinKey", skinKey));

            public static void InfoButtonPressed() => Send("InfoButtonPressed");

            public static void SyncButtonPressed() => Send("SyncButtonPressed");

            public static void WebsitePromptSelection(bool selectedYes) => Send("WebsitePromptSelection", Text("Selection", selectedYes ? "Yes" : "No"));

            public static void WeaponInteraction(WeaponInteractionType type)
            {
                // Interactions count as verbose, like the shots and reloads in Weapons.
                if (IsVerbose)
                {
                    Send("WeaponInteraction", Text("InteractionType", type));
                }
            }
        }
    }
}
