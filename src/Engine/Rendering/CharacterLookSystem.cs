namespace Stackfort.Engine;

/// <summary>Lays out every enabled look once per frame, after the animators have stepped.</summary>
internal sealed class CharacterLookSystem : IFrameSystem
{
    private readonly Roster<CharacterLook> looks = new();

    public void Add(CharacterLook look) => looks.Add(look);

    public void Remove(CharacterLook look) => looks.Remove(look);

    public void RunFrame(EngineRuntime runtime)
    {
        var count = looks.Count;
        for (var i = 0; i < count; i++)
        {
            var look = looks[i];
            if (look is null) continue;
            try { look.Tick(); }
            catch (Exception e) { EngineLog.Exception(e); }
        }
        looks.Compact();
    }
}
