using System.Globalization;

namespace Skyrend.Game.AR;

public sealed partial class CaptureManager
{
    /// <summary>One icon to make: the model, how it is dressed, and the texture it goes into.</summary>
    public struct Request
    {
        public ArmouryAssetManager.AssetData AssetData;
        public Colour TeamColor;
        public int Width;
        public int Height;
        public bool MipMaps;
        public ModelController.ModelFlags Flags;

        /// <summary>The icon file's base name; the hash by default, a caller's own name for one file per weapon.</summary>
        public string CacheFilename;

        public Request(ArmouryAssetManager.AssetData assetData, int width, int height, bool mipMaps)
            : this(assetData, width, height, mipMaps, Colour.White, ModelController.ModelFlags.None)
        {
        }

        public Request(ArmouryAssetManager.AssetData assetData, int width, int height, bool mipMaps, Colour teamColor,
            ModelController.ModelFlags flags)
        {
            AssetData = assetData;
            TeamColor = teamColor;
            Width = width;
            Height = height;
            MipMaps = mipMaps;
            Flags = flags;
            CacheFilename = GetHashCode().ToString(CultureInfo.InvariantCulture);
        }

        /// <summary>Also stored in the icon file, so it must be the same in every run; size and cache name are not part of it.</summary>
        public override readonly int GetHashCode()
        {
            var colour = string.Format(CultureInfo.InvariantCulture, "RGBA({0:F3}, {1:F3}, {2:F3}, {3:F3})",
                TeamColor.R, TeamColor.G, TeamColor.B, TeamColor.A);
            unchecked
            {
                var hash = 17;
                hash = hash * 31 + AssetData.GetHashCode();
                hash = hash * 31 + (int)Flags;
                hash = hash * 31 + StableHash.Of(colour);
                return hash;
            }
        }

        public override readonly bool Equals(object? obj) => obj is Request other && other.GetHashCode() == GetHashCode();

        public static bool operator ==(Request a, Request b) => a.Equals(b);

        public static bool operator !=(Request a, Request b) => !a.Equals(b);
    }
}
