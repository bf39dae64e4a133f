using Lightfoot.Engine.Core;

namespace GameTool;

/// <summary>
/// The base of every pooled object. Whenever it is disabled (by <see cref="Disable()"/>, by its own code
/// or with its parent) it goes back into its pool's idle queue, wherever it sits in the hierarchy.
/// </summary>
public class BasePooling : Component
{
    public ePrefabPool poolName;
    public string poolNameString = "";

    private ePrefabPool checkedName;
    private string? checkedString;
    public int index;

    /// <summary>The pool's container, where <see cref="ResetToParrent"/> puts the object back.</summary>
    public Transform? parrentTrans;

    /// <summary>Called each time the pool hands the object out; does nothing here.</summary>
    public virtual void Init(params object?[] args)
    {
    }

    public virtual void Disable()
    {
        if (!IsDestroyed && !SceneObject.IsDestroyed)
            SceneObject.SetActive(false);
    }

    // One routine per object, made with it, so a timed return to the pool allocates nothing.
    private readonly DelayedCall disableLater;

    public BasePooling() => disableLater = new DelayedCall(() => Disable());

    /// <summary>Disables the object after that many seconds of game time.</summary>
    public virtual void Disable(float time) => StartCoroutine(nameof(Disable), disableLater.After(time));

    protected override void OnDisable()
    {
        if (PoolingManager.IsInstanceValid())
            PoolingManager.Instance!.PushToPooler(this);
    }

    public void SetParrentTrans(Transform? transform) => parrentTrans = transform;

    public void ResetToParrent()
    {
        if (parrentTrans is not null && !parrentTrans.SceneObject.IsDestroyed)
            Transform.SetParent(parrentTrans, worldPositionStays: false);
    }

    /// <summary>Makes the pool name agree with its text, the text winning when they differ.</summary>
    public void CheckEnum()
    {
        // The pair checked last time passes without a look-up: the runtime may build its table of the
        // enum's names again, which allocates, on a return to the pool in play.
        if (poolName == checkedName && ReferenceEquals(poolNameString, checkedString))
            return;
        // The generic name look-up reads the enum's cached names; ToString would box on every return to the pool.
        if (Enum.GetName(poolName) == poolNameString)
        {
            checkedName = poolName;
            checkedString = poolNameString;
            return;
        }
        if (Enum.TryParse<ePrefabPool>(poolNameString, ignoreCase: false, out var parsed) && Enum.IsDefined(parsed))
            poolName = parsed;
        else
            Log.Warning($"Pooled object '{Name}' names the pool '{poolNameString}', which does not exist; it stays in {poolName}.");
    }
}
