/*
 * Keeps one component per closed type T in a static slot, filled by the component's own OnCreate
 * or, when Instance is read earlier, by a scene search. Whichever path comes first sets
 * _isInitialized and runs Init, and the other path then skips it. The static constructor hands the
 * clearing of these per-T statics to SceneInstances, whose reset runs it.
 */
using Stackfort.Engine;

namespace Stackfort.Game.Flow;

/// <summary>
/// Base of a component with one live, persistent instance per type, found lazily on first use. A later copy
/// is rejected with an error and removed at once.
/// </summary>
public abstract class SceneSingleton<T> : Component where T : SceneSingleton<T>
{
    private static T? m_Instance;
    private static bool _isInitialized;

    public static bool isTemporaryInstance { get; set; }

    static SceneSingleton() => SceneInstances.OnReset(static () =>
    {
        m_Instance = null;
        _isInitialized = false;
        isTemporaryInstance = false;
    });

    public static T? Instance
    {
        get
        {
            if (IsNull(m_Instance)) m_Instance = FindObjectOfType<T>();
            if (IsNull(m_Instance))
            {
                // Drops a reference to a destroyed component, so callers get a plain null that ?.
                // recognises.
                m_Instance = null;
                return null;
            }
            if (!_isInitialized)
            {
                // Set before the call, so an Init that reads Instance does not enter Init again.
                _isInitialized = true;
                m_Instance!.Init();
            }
            return m_Instance;
        }
    }

    /// <summary>Called once per instance.</summary>
    public virtual void Init() { }

    protected override void OnCreate()
    {
        if (IsNull(m_Instance))
        {
            m_Instance = (T)this;
        }
        else if (!ReferenceEquals(m_Instance, this))
        {
            EngineLog.Error("Another instance of " + typeof(T).Name + " is already exist! Destroying self...");
            DestroyImmediate(this);
            // Leaves before the quit subscription, which belongs to the kept instance.
            return;
        }
        Application.Quitting += OnApplicationQuit;
        if (_isInitialized) return;
        DontDestroyOnLoad(GameObject);
        _isInitialized = true;
        Init();
    }

    protected override void OnDestroy()
    {
        Application.Quitting -= OnApplicationQuit;
        _isInitialized = false;
    }

    private void OnApplicationQuit()
    {
        if (ReferenceEquals(m_Instance, this)) m_Instance = null;
    }
}
