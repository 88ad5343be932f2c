namespace Tossway.Platform;

/// <summary>
/// Whether an object has any component that can hear a contact (anything but colliders and bodies), kept from the last
/// look: a crowd at rest on the road is told a stay for each ball in every step, and most balls carry physics alone.
/// The answer is worked out again whenever the object's transform tells of a change to its shape (which counts every
/// component added, removed, switched or destroyed).
/// </summary>
internal struct ContactListeners
{
    private GameObject? _object;
    private int _shapeVersion;
    private bool _any;

    public bool Any(GameObject go)
    {
        var shapeVersion = go.Transform.ShapeVersion;
        if (go == _object && shapeVersion == _shapeVersion) return _any;
        _object = go;
        _shapeVersion = shapeVersion;
        _any = false;
        var components = go.Components;
        for (var i = 0; i < components.Count && !_any; i++) _any = components[i] is not (Rigidbody or Collider);
        return _any;
    }
}
