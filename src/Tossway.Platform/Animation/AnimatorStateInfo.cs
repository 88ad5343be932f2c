namespace Tossway.Platform;

/// <summary>What a layer is playing: the state, how far it is (1 = one full cycle), its clip length and speed.</summary>
public readonly record struct AnimatorStateInfo(int NameHash, string Name, float NormalizedTime, float Length, float Speed, bool Loop)
{
    public bool IsName(string name) => Name == name;
}

/// <summary>One parameter of an animator with its current value.</summary>
public readonly record struct AnimatorParameterValue(string Name, AnimatorParameterType Type, bool BoolValue, int IntValue, float FloatValue);
