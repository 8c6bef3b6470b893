namespace Stackfort.Engine;

/// <summary>
/// A builder of an object tree. Instantiating makes a fresh root named <see cref="Name"/> (copies keep the
/// name exactly, which pools match on), runs <see cref="Build"/> on it with creation steps held back, then
/// runs the creation and enable steps of the whole tree inside the instantiate call.
/// </summary>
public sealed class Template
{
    public Template(string name, Action<GameObject> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        Build = build ?? throw new ArgumentNullException(nameof(build));
    }

    public string Name { get; }

    public Action<GameObject> Build { get; }

    public override string ToString() => $"Template {Name}";
}
