/*
 * Holds one Material per named surface, built once when the class is first used and then shared by
 * the builders that dress the world. Two helpers do the building: Named for ordinary surfaces and
 * Unlit for marks and the loading parts, which ignore scene lighting. No entry reads another, so
 * their order is free. Because a field hands out the same object to every user, editing a colour
 * here, or changing a material at run time, reaches far beyond one look.
 */
using Stackfort.Engine;

namespace Stackfort.Game.Content;

/// <summary>The shared materials of the game's looks.</summary>
public static class Palette
{
    public static readonly Material Grass = Named("Grass", Color.FromHex("#6FA34A"));
    public static readonly Material GrassDark = Named("GrassDark", Color.FromHex("#5A8C3A"));
    public static readonly Material Dirt = Named("Dirt", Color.FromHex("#B89A6A"));
    /// <summary>
    /// The one entry with eight hex digits instead of six.
    /// </summary>
    public static readonly Material TargetRing = Named("TargetRing", Color.FromHex("#E0484880"));
    public static readonly Material Sand = Named("Sand", Color.FromHex("#D9C08A"));
    public static readonly Material Canyon = Named("Canyon", Color.FromHex("#C98A55"));
    public static readonly Material CanyonDark = Named("CanyonDark", Color.FromHex("#A86D42"));
    public static readonly Material Stone = Named("Stone", Color.FromHex("#8C8C88"));
    public static readonly Material Bark = Named("Bark", Color.FromHex("#6B4528"));
    public static readonly Material Leaves = Named("Leaves", Color.FromHex("#3E8B3A"));
    public static readonly Material LeavesLight = Named("LeavesLight", Color.FromHex("#57A845"));
    public static readonly Material LeavesAutumn = Named("LeavesAutumn", Color.FromHex("#D9822B"));
    public static readonly Material LeavesRed = Named("LeavesRed", Color.FromHex("#B8462E"));
    public static readonly Material Stem = Named("Stem", Color.FromHex("#4F7A32"));
    public static readonly Material CottonBoll = Named("CottonBoll", Color.FromHex("#F7F5EE"));
    public static readonly Material Rust = Named("Rust", Color.FromHex("#8E5A3C"));
    public static readonly Material ScrapGrey = Named("ScrapGrey", Color.FromHex("#7D8288"));
    public static readonly Material ScrapDark = Named("ScrapDark", Color.FromHex("#4B4F55"));
    public static readonly Material Tire = Named("Tire", Color.FromHex("#26272A"));
    /// <summary>
    /// Used well beyond one building: the sheds, gates, factory benches, posts and the storage
    /// chest take it, so a new shade shows in all of them.
    /// </summary>
    public static readonly Material Wood = Named("Wood", Color.FromHex("#A8743F"));
    public static readonly Material WoodLight = Named("WoodLight", Color.FromHex("#D2A36A"));
    public static readonly Material Roof = Named("Roof", Color.FromHex("#A8432F"));
    public static readonly Material Wall = Named("Wall", Color.FromHex("#E6D7B8"));
    public static readonly Material Fence = Named("Fence", Color.FromHex("#8A6038"));
    public static readonly Material Water = Named("Water", Color.FromHex("#4A90C8"));
    public static readonly Material Gold = Named("Gold", Color.FromHex("#F2C230"));
    public static readonly Material Iron = Named("Iron", Color.FromHex("#5E6A73"));
    public static readonly Material Ember = Named("Ember", Color.FromHex("#F07A28"));
    public static readonly Material Cloth = Named("Cloth", Color.FromHex("#4D79C7"));
    public static readonly Material Brass = Named("Brass", Color.FromHex("#C9A227"));
    public static readonly Material Army = Named("Army", Color.FromHex("#5B6B3A"));
    public static readonly Material Medic = Named("Medic", Color.FromHex("#F2F4F2"));
    public static readonly Material Cross = Named("Cross", Color.FromHex("#D33A3A"));
    public static readonly Material Sandbag = Named("Sandbag", Color.FromHex("#BFA878"));
    public static readonly Material TutorialArrow = Named("TutorialArrow", Color.FromHex("#F2B430"));
    public static readonly Material TutorialGate = Named("TutorialGate", Color.FromHex("#C8372D"));
    /// <summary>
    /// White at 0.55 alpha, given as components because the opacity matters here; the ground stays
    /// visible through the mark.
    /// </summary>
    public static readonly Material AreaMark = Unlit("AreaMark", new Color(1f, 1f, 1f, 0.55f));
    /// <summary>
    /// Same hex value as TutorialArrow and LoadingFill, but a separate material. Recolouring one of
    /// the three leaves the other two as they were.
    /// </summary>
    public static readonly Material AreaEdge = Unlit("AreaEdge", Color.FromHex("#F2B430"));

    public static readonly Material LoadingBack = Unlit("LoadingBack", Color.FromHex("#1E2A33"));
    public static readonly Material LoadingFrame = Unlit("LoadingFrame", Color.FromHex("#0E1418"));
    public static readonly Material LoadingFill = Unlit("LoadingFill", Color.FromHex("#F2B430"));

    /// <summary>
    /// Sets the name along with the colour and leaves Unlit at its default, so these surfaces
    /// differ from each other in nothing but name and colour.
    /// </summary>
    private static Material Named(string name, Color color) => new(color) { Name = name };

    /// <summary>
    /// Differs from Named in the Unlit flag alone, which keeps the colour the same whatever the
    /// light around it.
    /// </summary>
    private static Material Unlit(string name, Color color) => new(color) { Name = name, Unlit = true };
}
