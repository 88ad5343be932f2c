namespace Tossway.Platform;

/// <summary>
/// Whether an object has any component that can hear a contact (anything but colliders and bodies), kept from the last
/// look: a crowd at rest on the road is told a stay for each ball in every step, and most balls carry physics alone.
/// <para>The answer is worked out again whenever the object's components may have changed. Components are only added at
/// the end of the list or removed from it, and a component joins one object once: so a list of the same length that
/// still ends in the same component holds the same components (any new one would stand last).</para>
/// </summary>
internal struct ContactListeners
{
    private GameObject? _object;
    private int _count;
    private Component? _last;
    private bool _any;

    public bool Any(GameObject go)
    {
        var components = go.Components;
        var count = components.Count;
        var last = count > 0 ? components[count - 1] : null;
        if (go == _object && count == _count && last == _last) return _any;
        _object = go;
        _count = count;
        _last = last;
        _any = false;
        for (var i = 0; i < count && !_any; i++) _any = components[i] is not (Rigidbody or Collider);
        return _any;
    }
}
