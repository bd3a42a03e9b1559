namespace Skyrend.Game.Weapons;

public partial class WeaponController
{
    /// <summary>One weapon slot's catalogue entry, fire modes, effective stats and ammunition; it survives weapon swaps.</summary>
    public sealed class WeaponStateData
    {
        /// <summary>An empty slot: default descriptor, one default (automatic) fire mode, no bullets.</summary>
        public WeaponStateData()
        {
            WeaponDesc = new();
            FireModeDescs = [new()];
            LoadoutStats = AimedLoadoutStats = WeaponDesc.Stats;
        }

        /// <summary>
        /// A weapon with a full magazine and its magazines in reserve. A key that is not in the catalogue (a remote player or a bot
        /// may carry one) keeps the default descriptor and its one fire mode.
        /// </summary>
        public WeaponStateData(ArmouryAssetManager.AssetData inAssetData) : this()
        {
            var key = inAssetData.Key;
            var economy = GameInstance.Instance.Economy.GetEconomy();
            if (economy?.GetWeapon(key) is { } weapon)
            {
                WeaponDesc = weapon;
                FireModeDescs = FindFireModes(key, weapon, economy);
            }
            else
            {
                Log.Error($"'{key}': WeaponDesc not found");
            }

            if (GameInstance.Instance.Settings.ForceFullyAutomaticIfAvailable)
            {
                var automatic = Array.FindIndex(FireModeDescs, mode => mode.IsFullyAutomatic);
                if (automatic >= 0) CurrentFireMode = automatic;
            }

            LoadoutStats = inAssetData.CalculateLoadoutStats();
            AimedLoadoutStats = new();
            AimedLoadoutStats.Copy(LoadoutStats);

            // Aimed stats are copied before the global modifiers, so they get only the aimed ones.
            var combat = TweakableSettings.WorldServer.CombatSettings;
            LoadoutStats.ApplyModifiers(combat.GlobalStatModifiers);
            AimedLoadoutStats.ApplyModifiers(combat.GlobalAimedStatModifiers);

            LoadedBulletsRemaining = LoadoutStats.MagazineCapacity;
            SpareBulletsRemaining = LoadoutStats.MagazineCount * LoadoutStats.MagazineCapacity;
        }

        public WeaponStats LoadoutStats { get; set; }
        public WeaponStats AimedLoadoutStats { get; set; }
        public WeaponDesc WeaponDesc { get; set; }

        /// <summary>Never empty.</summary>
        public FireModeDesc[] FireModeDescs { get; set; }

        public int LoadedBulletsRemaining { get; set; }
        public int SpareBulletsRemaining { get; set; }

        /// <summary>The mode selected before the last change.</summary>
        public int LastFireMode { get; set; }

        public int CurrentFireMode { get; set; }

        public FireModeDesc FireModeDesc => FireModeDescs[CurrentFireMode];
        public bool OutOfAmmo => LoadedBulletsRemaining + SpareBulletsRemaining <= 0;

        /// <summary>Selects a mode, the index wrapping around in both directions; false when it is the selected one already.</summary>
        public bool ChangeFireMode(int inFireModeIndex)
        {
            var count = FireModeDescs.Length;
            var index = inFireModeIndex % count;
            if (index < 0) index += count;
            if (index == CurrentFireMode) return false;

            LastFireMode = CurrentFireMode;
            CurrentFireMode = index;
            return true;
        }

        private static FireModeDesc[] FindFireModes(string key, WeaponDesc weapon, EconomyDesc economy)
        {
            if (weapon.FireModes is not [_, ..] keys)
            {
                Log.Error($"'{key}': Weapon has no fire modes");
                return [new()];
            }

            return [.. keys.Select(modeKey => economy.Metadata.FireModes.FirstOrDefault(mode => mode.Key == modeKey) ?? Missing(modeKey))];

            FireModeDesc Missing(string modeKey)
            {
                Log.Error($"'{key}': Failed to find fire mode '{modeKey}'");
                return new();
            }
        }
    }
}
