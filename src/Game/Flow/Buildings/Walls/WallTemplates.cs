using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Flow;

internal static class WallTemplates
{
    /// <summary>A copy of template k under level object k, for every level that has a template.</summary>
    public static void Build(UnlockableObjectBase building, List<Template>? templates)
    {
        if (templates is null) return;
        for (var k = 0; k < building.Levels.Count && k < templates.Count; k++)
        {
            var mesh = EngineObject.Instantiate(templates[k], building.Levels[k].Transform);
            mesh.Transform.LocalPosition = Vector3.Zero;
            mesh.Transform.LocalRotation = Quaternion.Identity;
        }
    }
}
