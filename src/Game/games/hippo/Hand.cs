using HippoFeeding;
using Kit;
using Menagerie.Platform;

/// <summary>
/// A pooled hand that holds a waiting object in the hippo game's vertical mode; after it lets go it returns itself
/// to the kit's pool when its life is over.
/// </summary>
public sealed class Hand : Component, IPooledObject
{
    /// <summary>Life of a hand after it is handed out (scene data).</summary>
    public float LifeTime = 30f;

    /// <summary>Pool name under which the hand returns.</summary>
    public new string Name = string.Empty;

    private float _lifeTime;
    private bool _isDestroy = true;

    private readonly Listeners<SceneObject> _destroyListeners = new();

    public event Action<SceneObject>? OnObjectDestroy
    {
        add => _destroyListeners.Add(value);
        remove => _destroyListeners.Remove(value);
    }

    /// <summary>Seconds left before the hand returns itself (a flick shortens it).</summary>
    public float LifeTimeLeft
    {
        get => _lifeTime;
        set => _lifeTime = value;
    }

    public bool IsDestroy => _isDestroy;

    public void OnObjectSpawn()
    {
        _isDestroy = false;
        _lifeTime = LifeTime;

        // The release clip leaves the hand's model dropped and turned; a fresh hand starts from its rest pose.
        Owner.Get<ClipPlayer>()?.Stop();
        if (Owner.ChildCount > 0)
        {
            var model = Owner.GetChild(0);
            model.LocalPosition = System.Numerics.Vector3.Zero;
            model.LocalRotation = System.Numerics.Quaternion.Identity;
        }
    }

    public void DestroyObject()
    {
        Owner.LocalScale = new System.Numerics.Vector3(1.4f);
        _destroyListeners.Raise(Owner);
        Owner.Position = System.Numerics.Vector3.Zero;
    }

    protected override void OnFrame()
    {
        if (_isDestroy)
        {
            return;
        }

        _lifeTime -= Clock.Delta;
        if (_lifeTime > 0f)
        {
            return;
        }

        _isDestroy = true;
        var pool = ObjectPool.Instance;
        if (pool is null)
        {
            Owner.Destroy();
        }
        else
        {
            pool.DestroyObject(Owner, string.IsNullOrEmpty(Name) ? null : Name);
        }
    }
}
