using Grove;

namespace VTemplateNamespace;

public sealed partial class ShopConfiguration
{
    /// <summary>One rank of the shop's rank bar.</summary>
    public sealed class RankData
    {
        public string Name = "";
        public Sprite? Icon;
        /// <summary>Purchases that lead from this rank to the next.</summary>
        public int ProgressToNext;
    }
}
