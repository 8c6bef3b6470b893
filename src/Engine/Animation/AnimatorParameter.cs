namespace Stackfort.Engine;

/// <summary>A named input of a controller, with the value every animator starts from.</summary>
public sealed class AnimatorParameter
{
    internal AnimatorParameter(string name, AnimatorParameterType type, int index)
    {
        Name = name;
        Type = type;
        Index = index;
    }

    public string Name { get; }

    public AnimatorParameterType Type { get; }

    public float DefaultFloat { get; internal set; }

    public int DefaultInt { get; internal set; }

    public bool DefaultBool { get; internal set; }

    internal int Index { get; }
}
