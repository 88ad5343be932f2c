using System.Numerics;

namespace Tossway.Platform;

/// <summary>
/// Samples the clips the layers play and blends them into the bound transforms: a layer blending between two states
/// mixes them by the blend's progress, and each higher layer overrides the ones below by its weight. A channel that
/// no playing state animates keeps its bind pose. Works in buffers sized once per binding, so a frame allocates nothing.
/// </summary>
internal sealed class AnimatorPose(AnimatorBinding binding)
{
    // The binding's arrays, kept here for the blend loops, which read them for every channel of every frame.
    private bool[] _isRotation = [];
    private Vector4[] _bindPose = [];
    private Vector4[] _layerValue = [];
    private int[] _layerMark = [];
    private int[] _currentMark = [];
    private Vector4[] _result = [];
    private int[] _resultMark = [];
    private int[] _layerList = [];
    private int[] _resultList = [];

    /// <summary>Marks a channel as written in one pass of a layer, a state or the result; a new pass takes a new token.</summary>
    private int _token;

    /// <summary>Takes the channels the binding has just bound, with room for each.</summary>
    public void Rebind()
    {
        _isRotation = binding.IsRotation;
        _bindPose = binding.BindPose;
        var channels = _isRotation.Length;
        _layerValue = new Vector4[channels];
        _layerMark = new int[channels];
        _currentMark = new int[channels];
        _result = new Vector4[channels];
        _resultMark = new int[channels];
        _layerList = new int[channels];
        _resultList = new int[channels];
        _token = 0;
    }

    /// <summary>Blends the layers' poses and shows the result on the bound transforms.</summary>
    public void Apply(CompiledController c, AnimatorLayerState[] layers)
    {
        var resultToken = ++_token;
        var resultCount = 0;
        for (var index = 0; index < layers.Length; index++)
        {
            ref readonly var l = ref layers[index];
            if (l.State < 0) continue;
            var weight = index == 0 ? 1f : l.Weight;
            if (weight <= 0f) continue;
            var states = c.Layers[index].States;
            var layerToken = ++_token;
            var layerCount = 0;
            if (l.Previous >= 0 && l.BlendDuration > 0f)
            {
                var b = MathUtil.Clamp01(l.BlendElapsed / l.BlendDuration);
                layerCount = Sample(states[l.Previous], l.PreviousTime, layerToken, layerCount);
                var currentToken = ++_token;
                var current = states[l.State];
                var seconds = ClipSeconds(current, l.Time);
                for (var i = 0; i < current.Curves.Length; i++)
                {
                    var ch = current.CurveChannels[i];
                    var v = current.Curves[i].Sample(seconds);
                    if (_layerMark[ch] == layerToken)
                    {
                        _layerValue[ch] = AnimatorMath.Blend(_isRotation[ch], _layerValue[ch], v, b);
                    }
                    else
                    {
                        _layerValue[ch] = AnimatorMath.Blend(_isRotation[ch], _bindPose[ch], v, b);
                        _layerMark[ch] = layerToken;
                        _layerList[layerCount++] = ch;
                    }
                    _currentMark[ch] = currentToken;
                }
                for (var i = 0; i < layerCount; i++)
                {
                    var ch = _layerList[i];
                    if (_currentMark[ch] != currentToken)
                        _layerValue[ch] = AnimatorMath.Blend(_isRotation[ch], _layerValue[ch], _bindPose[ch], b);
                }
            }
            else
            {
                layerCount = Sample(states[l.State], l.Time, layerToken, layerCount);
            }

            for (var i = 0; i < layerCount; i++)
            {
                var ch = _layerList[i];
                Vector4 below;
                if (_resultMark[ch] == resultToken)
                {
                    below = _result[ch];
                }
                else
                {
                    below = _bindPose[ch];
                    _resultMark[ch] = resultToken;
                    _resultList[resultCount++] = ch;
                }
                _result[ch] = AnimatorMath.Blend(_isRotation[ch], below, _layerValue[ch], weight);
            }
        }

        binding.Show(_resultList, resultCount, _result);
    }

    /// <summary>Writes the state's curves at <paramref name="normalizedTime"/> into the layer's values; the new channel count.</summary>
    private int Sample(CompiledState state, float normalizedTime, int token, int count)
    {
        var seconds = ClipSeconds(state, normalizedTime);
        for (var i = 0; i < state.Curves.Length; i++)
        {
            var ch = state.CurveChannels[i];
            _layerValue[ch] = state.Curves[i].Sample(seconds);
            if (_layerMark[ch] != token)
            {
                _layerMark[ch] = token;
                _layerList[count++] = ch;
            }
        }
        return count;
    }

    private static float ClipSeconds(CompiledState s, float normalizedTime) =>
        (s.Loop ? AnimatorMath.Fraction(normalizedTime) : MathUtil.Clamp01(normalizedTime)) * s.Length;
}
