// Stand-in for the interface layer's image until it lands; only the fill the game reads and tweens.
namespace Stackfort.Engine
{
    public sealed class Image : Component
    {
        public float FillAmount { get; set; } = 1f;

        public Color Color { get; set; } = Color.White;
    }
}
