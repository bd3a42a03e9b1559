namespace Skyrend.Game.Data;

public sealed partial class ArmouryAssetManager
{
    /// <summary>
    /// Names a model: its base, accessories and skin. Two are equal when their hashes are, so the order of the accessories does
    /// not matter. The hash is the same in every run, because it names cached icons.
    /// </summary>
    public readonly struct AssetData : IEquatable<AssetData>
    {
        public static readonly AssetData Empty;

        private readonly string? InternalKey;
        private readonly string?[]? InternalAccessoryKeys;
        private readonly string? InternalSkinKey;

        private AssetData(string? key, string?[]? accessoryKeys, string? skinKey) =>
            (InternalKey, InternalAccessoryKeys, InternalSkinKey) = (key, accessoryKeys, skinKey);

        public string Key => InternalKey ?? "";

        /// <summary>An entry may be empty.</summary>
        public IReadOnlyList<string?> AccessoryKeys => InternalAccessoryKeys ?? [];

        public string SkinKey => InternalSkinKey ?? "";

        /// <summary>Whether this is a bare weapon, or a single accessory, in the plain skin.</summary>
        public bool IsBaseWithGunMetal => Key != ""
            ? this == Create(Key, null, GUNMETAL_WEAPON_SKIN_KEY)
            : AccessoryKeys is [{ Length: > 0 } accessory] && this == Create(null, [accessory], GUNMETAL_WEAPON_SKIN_KEY);

        public string FirstValidKey => Key != "" ? Key : FittedAccessories.FirstOrDefault(SkinKey);

        private IEnumerable<string> FittedAccessories => AccessoryKeys.OfType<string>().Where(key => key != "");

        public static AssetData Create(string? key, IEnumerable<string?>? accessoryKeys, string? skinKey) =>
            new(key, accessoryKeys?.ToArray(), skinKey);

        public static AssetData Create(LoadoutDataEntry? entry) => entry is null
            ? Empty
            : Create(entry.weaponKey, entry.activeConfig?.accessories?.Select(binding => binding?.accessoryKey), entry.activeConfig?.skinKey);

        /// <summary>
        /// Another player's weapon with only what this catalogue knows: an unknown weapon gives <see cref="Empty"/>, and a
        /// missing binding, an unknown accessory, one that fits none of the weapon's hardpoints and an unknown skin are left
        /// off. Each part left off is logged.
        /// </summary>
        public static AssetData CreateKnown(LoadoutDataEntry? entry, EconomyDesc? economy)
        {
            if (entry is null || economy is null)
                return Create(entry);
            if (economy.GetWeapon(entry.weaponKey) is not { } weapon)
            {
                Log.Warning($"ArmouryAssetManager: leaving out the unknown weapon '{entry.weaponKey}' of a loadout");
                return Empty;
            }

            List<string> accessories = [];
            foreach (var binding in entry.activeConfig?.accessories ?? [])
            {
                if (binding is null)
                    Log.Warning($"ArmouryAssetManager: leaving out a missing accessory of {weapon.Key}");
                else if (string.IsNullOrEmpty(binding.accessoryKey))
                    continue;
                else if (economy.GetWeaponAccessory(binding.accessoryKey) is { } accessory && weapon.Hardpoints.Contains(accessory.Hardpoint))
                    accessories.Add(accessory.Key);
                else
                    Log.Warning($"ArmouryAssetManager: leaving out the accessory '{binding.accessoryKey}', which {weapon.Key} cannot carry");
            }

            var skin = entry.activeConfig?.skinKey;
            if (!string.IsNullOrEmpty(skin) && economy.GetWeaponSkin(skin) is null)
            {
                Log.Warning($"ArmouryAssetManager: leaving out the unknown skin '{skin}' of {weapon.Key}");
                skin = null;
            }

            return Create(weapon.Key, accessories, skin);
        }

        public static AssetData Create(InventoryWeaponAccessoryData? accessory) =>
            accessory is null ? Empty : Create(null, [accessory.key], GUNMETAL_WEAPON_SKIN_KEY);

        public static AssetData Create(LocalPlayerData? player) =>
            player is null ? Empty : Create(GetCharacterKeyString(player.characterIndex, isFirstPerson: false), null, null);

        public static bool operator ==(AssetData a, AssetData b) => a.Equals(b);

        public static bool operator !=(AssetData a, AssetData b) => !a.Equals(b);

        /// <summary>The catalogue's figures for the weapon with its accessories fitted.</summary>
        public WeaponStats CalculateLoadoutStats() => CalculateLoadoutStats(GameInstance.Instance.Economy.GetEconomy());

        /// <summary>The same figures from a given catalogue, as the combat server has no game of its own.</summary>
        public WeaponStats CalculateLoadoutStats(EconomyDesc? economy)
        {
            var stats = new WeaponStats();
            if (Key != "" && economy?.GetWeapon(Key) is { } weapon) stats.Copy(weapon.Stats);
            if (InternalAccessoryKeys is null) return stats;

            var modifiers = new WeaponStatModifiers();
            foreach (var key in FittedAccessories)
            {
                if (economy?.GetWeaponAccessory(key) is { } accessory) modifiers.Add(accessory.StatModifiers);
            }

            stats.ApplyCumulativeModifiers(modifiers);
            return stats;
        }

        public bool Equals(AssetData other) => GetHashCode() == other.GetHashCode();

        public override bool Equals(object? obj) => obj is AssetData other && Equals(other);

        public override int GetHashCode() => FittedAccessories
            .Order(StringComparer.Ordinal)
            .Prepend(Key)
            .Append(SkinKey)
            .Where(key => key != "")
            .Aggregate(17, (hash, key) => unchecked(hash * 31 + StableHash.Of(key)));
    }
}
