namespace Orl.Common;

/// <summary>Copies of a template handed out and taken back, all living under one parent.</summary>
/// <remarks>Handing out never changes an object's active state (the caller shows it); taking one back calls
/// <see cref="OnObjRemoved"/>, where the owner usually hides it.</remarks>
public class ObjectPool
{
    public Action<SceneObject>? OnObjRemoved;
    private readonly List<SceneObject> listCurrent = new();
    private readonly List<SceneObject> listAvailable = new();
    private readonly Template templateObject;
    private readonly Transform spawnerTrans;

    public ObjectPool(Template templateObject, Transform spawnerTrans)
    {
        this.templateObject = templateObject;
        this.spawnerTrans = spawnerTrans;
    }

    public IReadOnlyList<SceneObject> ListCurrent => listCurrent;
    public IReadOnlyList<SceneObject> ListAvailable => listAvailable;

    public void InitantiateObj() => listAvailable.Add(SceneObject.Instantiate(templateObject, spawnerTrans));

    public SceneObject GetObjInPool()
    {
        while (listAvailable.Count == 0) InitantiateObj();
        var obj = listAvailable[0];
        listAvailable.RemoveAt(0);
        listCurrent.Add(obj);
        return obj;
    }

    /// <summary>Takes back an object this pool handed out; anything else is ignored.</summary>
    public void RemoveObj(SceneObject obj)
    {
        if (!listCurrent.Remove(obj)) return;
        listAvailable.Add(obj);
        obj.transform.SetParent(spawnerTrans, worldPositionStays: false);
        OnObjRemoved?.Invoke(obj);
    }

    /// <summary>Takes back every handed-out object, oldest first.</summary>
    public void RemoveAllCurrentObj()
    {
        while (listCurrent.Count > 0) RemoveObj(listCurrent[0]);
    }

    /// <summary>Destroys the idle objects; handed-out ones stay.</summary>
    public void DestroyListAvailable()
    {
        foreach (var obj in listAvailable) SceneObject.Destroy(obj);
        listAvailable.Clear();
    }
}
