namespace SwingClimb.Engine;

/// <summary>
/// Boolean parameters and a current state. The loop evaluates the transitions once per frame,
/// after the frame steps, so a parameter set in a frame step shows in the state from the next
/// frame on.
/// </summary>
public sealed class Animator : Behaviour
{
    private Dictionary<string, bool> bools = new(StringComparer.Ordinal);
    private AnimatorController? controller;
    private string state = "";
    // The current state's hash, kept with the state: the game asks for it on every frame.
    private int stateHash = StringToHash("");
    private float timeInState;

    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            controller = value;
            EnterState(value?.DefaultState ?? "");
        }
    }

    public bool GetBool(string name) => bools.TryGetValue(name, out var b) && b;

    public void SetBool(string name, bool value) => bools[name] = value;

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer)
    {
        _ = layer;
        return new AnimatorStateInfo(state, stateHash, timeInState);
    }

    /// <summary>Stable hash of a state name (CRC-32 of its UTF-8 bytes).</summary>
    public static int StringToHash(string name)
    {
        var utf8 = System.Text.Encoding.UTF8;
        if (utf8.GetMaxByteCount(name.Length) > 256) return unchecked((int)Crc32.Compute(utf8.GetBytes(name)));
        Span<byte> bytes = stackalloc byte[256];
        return unchecked((int)Crc32.Compute(bytes[..utf8.GetBytes(name, bytes)]));
    }

    internal void Evaluate(float dt)
    {
        if (controller is null) return;
        timeInState += dt;
        // Indexed loops: every animator runs this on every frame.
        var transitions = controller.Transitions;
        for (var i = 0; i < transitions.Count; i++)
        {
            var t = transitions[i];
            if (t.To == state) continue;
            if (t.From is not null && t.From != state) continue;
            var holds = true;
            var conditions = t.Conditions;
            for (var k = 0; k < conditions.Count; k++)
            {
                if (GetBool(conditions[k].Parameter) != conditions[k].Value)
                {
                    holds = false;
                    break;
                }
            }
            if (!holds) continue;
            EnterState(t.To);
            return;
        }
    }

    private void EnterState(string name)
    {
        state = name;
        stateHash = StringToHash(name);
        timeInState = 0;
    }

    protected override void OnCloned() => bools = new Dictionary<string, bool>(bools, StringComparer.Ordinal);
}

internal static class Crc32
{
    private static readonly uint[] Table = BuildTable();

    public static uint Compute(ReadOnlySpan<byte> data)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in data) crc = Table[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc ^ 0xFFFFFFFFu;
    }

    private static uint[] BuildTable()
    {
        var table = new uint[256];
        for (uint i = 0; i < 256; i++)
        {
            var c = i;
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[i] = c;
        }
        return table;
    }
}
