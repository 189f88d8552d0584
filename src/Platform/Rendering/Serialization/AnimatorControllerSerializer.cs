/*
 * Converts an animator controller to one JSON object and back. Write emits parameters, states with
 * their clips, the default state and then the transitions, and Read rebuilds the controller in
 * that order, because the default and the transitions refer to states by name and those states
 * must already exist. In memory a condition holds a parameter id; the JSON holds the parameter's
 * name, which ParameterName looks up on writing. Malformed content found by the checks here is
 * reported as a FormatException. No state is kept between calls.
 */
using System.Text.Json;

namespace Skeeter.Platform;

/// <summary>Animation controllers stored inside templates: parameters, states with their clips, and transitions by state name.</summary>
public sealed class AnimatorControllerSerializer : IInlineAssetSerializer
{
    public Type AssetType => typeof(AnimatorController);

    public void Write(Utf8JsonWriter w, object asset)
    {
        var c = (AnimatorController)asset;
        w.WriteStartObject();
        w.WriteString("name", c.Name);
        w.WriteStartArray("parameters");
        foreach (var p in c.Parameters)
        {
            w.WriteStartObject();
            w.WriteString("name", p.Name);
            w.WriteString("type", p.Type.ToString());
            w.WriteBoolean("default", p.DefaultValue);
            w.WriteEndObject();
        }

        w.WriteEndArray();
        w.WriteStartArray("states");
        foreach (var s in c.States)
        {
            w.WriteStartObject();
            w.WriteString("name", s.Name);
            w.WriteNumber("speed", s.Speed);
            if (s.Clip is not null)
                WriteClip(w, s.Clip);
            w.WriteEndObject();
        }

        w.WriteEndArray();
        // Stored by name, and left out when there is none; Read then does not assign DefaultState.
        if (c.DefaultState is not null)
            w.WriteString("default", c.DefaultState.Name);
        w.WriteStartArray("transitions");
        // Transitions of all states go into one flat array, state by state, so the order within a
        // state survives the round trip: Read adds them in array order.
        foreach (var s in c.States)
        {
            foreach (var t in s.Transitions)
                WriteTransition(w, c, t);
        }

        foreach (var t in c.AnyStateTransitions)
            WriteTransition(w, c, t);
        w.WriteEndArray();
        w.WriteEndObject();
    }

    public object Read(JsonElement data)
    {
        var c = new AnimatorController(JsonArrays.String(data, "name") ?? "Controller");
        if (data.TryGetProperty("parameters", out var ps))
        {
            foreach (var p in ps.EnumerateArray())
            {
                var typeText = JsonArrays.String(p, "type") ?? "";
                // The match is case-sensitive, so the text has to be spelled as ToString wrote it.
                if (!Enum.TryParse<AnimatorParameterType>(typeText, out var type))
                    throw new FormatException($"unknown parameter type '{typeText}'");
                // A parameter without "default" starts as false.
                c.AddParameter(Required(p, "name"), type, p.TryGetProperty("default", out var d) && d.GetBoolean());
            }
        }

        if (data.TryGetProperty("states", out var states))
        {
            foreach (var s in states.EnumerateArray())
            {
                // A state without "clip" is valid and gets a null clip.
                var state = c.AddState(Required(s, "name"), s.TryGetProperty("clip", out var clip) ? ReadClip(clip) : null);
                // When "speed" is absent the state keeps the value it was created with.
                if (s.TryGetProperty("speed", out var speed))
                    state.Speed = speed.GetSingle();
            }
        }

        var defaultName = JsonArrays.String(data, "default");
        if (defaultName is not null)
            c.DefaultState = State(c, defaultName);
        if (data.TryGetProperty("transitions", out var transitions))
        {
            foreach (var t in transitions.EnumerateArray())
            {
                var conditions = new List<AnimatorCondition>();
                if (t.TryGetProperty("conditions", out var conds))
                {
                    // A condition without "value" expects true; only an explicit false inverts it.
                    foreach (var cond in conds.EnumerateArray())
                        conditions.Add(new AnimatorCondition(Required(cond, "parameter"), !cond.TryGetProperty("value", out var v) || v.GetBoolean()));
                }

                // Both ends are resolved by name, so a transition to an undeclared state fails
                // here instead of leaving a dangling link.
                var to = State(c, Required(t, "to"));
                var from = JsonArrays.String(t, "from");
                // The absence of "from" is what marks an any-state transition, matching
                // WriteTransition, which omits it when From is null.
                var transition = from is null ? c.AddAnyStateTransition(to, conditions.ToArray()) : c.AddTransition(State(c, from), to, conditions.ToArray());
                // The presence of the property carries HasExitTime, so "exitTime": 0 still turns
                // it on, with an exit time of 0.
                if (t.TryGetProperty("exitTime", out var exit))
                {
                    transition.HasExitTime = true;
                    transition.ExitTime = exit.GetSingle();
                }
            }
        }

        return c;
    }

    private static void WriteTransition(Utf8JsonWriter w, AnimatorController c, AnimatorTransition t)
    {
        w.WriteStartObject();
        if (t.From is not null)
            w.WriteString("from", t.From.Name);
        w.WriteString("to", t.To.Name);
        if (t.HasExitTime)
            w.WriteNumber("exitTime", t.ExitTime);
        w.WriteStartArray("conditions");
        foreach (var cond in t.Conditions)
        {
            w.WriteStartObject();
            // Names are stored instead of ids, so the file stays readable and the id is derived
            // again on reading.
            w.WriteString("parameter", ParameterName(c, cond.ParameterId));
            w.WriteBoolean("value", cond.Value);
            w.WriteEndObject();
        }

        w.WriteEndArray();
        w.WriteEndObject();
    }

    private static void WriteClip(Utf8JsonWriter w, AnimationClip clip)
    {
        w.WriteStartObject("clip");
        w.WriteString("name", clip.Name);
        w.WriteBoolean("loop", clip.Loop);
        w.WriteStartArray("curves");
        foreach (var b in clip.Bindings)
        {
            w.WriteStartObject();
            w.WriteString("path", b.Path);
            w.WriteString("property", b.Property.ToString());
            if (b.BlendShape is not null)
                w.WriteString("blendShape", b.BlendShape);
            // Keys are one flat run of four numbers each: time, value, in tangent, out tangent.
            // Two keys give eight numbers. ReadClip depends on this order.
            w.WriteStartArray("keys");
            foreach (var k in b.Curve.Keys)
            {
                w.WriteNumberValue(k.Time);
                w.WriteNumberValue(k.Value);
                w.WriteNumberValue(k.InTangent);
                w.WriteNumberValue(k.OutTangent);
            }

            w.WriteEndArray();
            w.WriteEndObject();
        }

        w.WriteEndArray();
        w.WriteEndObject();
    }

    private static AnimationClip ReadClip(JsonElement e)
    {
        var clip = new AnimationClip(JsonArrays.String(e, "name") ?? "Clip", e.TryGetProperty("loop", out var loop) && loop.GetBoolean());
        if (!e.TryGetProperty("curves", out var curves))
            return clip;
        foreach (var b in curves.EnumerateArray())
        {
            // Floats returns an empty array when "keys" is missing, so the next check covers both
            // a missing and an empty list. It also guarantees a multiple of 4, so the division
            // below is exact: 12 numbers make 3 keys, and key 2 reads indices 8 to 11.
            var f = JsonArrays.Floats(b, "keys", 4);
            if (f.Length == 0)
                throw new FormatException("a curve needs at least one key");
            var keys = new Keyframe[f.Length / 4];
            for (int i = 0; i < keys.Length; i++)
                keys[i] = new Keyframe(f[4 * i], f[4 * i + 1], f[4 * i + 2], f[4 * i + 3]);
            var propertyText = Required(b, "property");
            if (!Enum.TryParse<ClipProperty>(propertyText, out var property))
                throw new FormatException($"unknown clip property '{propertyText}'");
            var path = JsonArrays.String(b, "path") ?? "";
            // A blend shape curve must also say which shape it drives, so "blendShape" is required
            // here and ignored for other properties.
            if (property == ClipProperty.BlendShapeWeight)
                clip.AddBlendShapeCurve(path, Required(b, "blendShape"), new AnimationCurve(keys));
            else
                clip.AddCurve(path, property, new AnimationCurve(keys));
        }

        return clip;
    }

    /// <summary>
    /// Searches the controller's parameters for the id and throws when none has it, so a condition
    /// that could not be read back is never written.
    /// </summary>
    private static string ParameterName(AnimatorController c, int id)
    {
        foreach (var p in c.Parameters)
        {
            if (p.Id == id)
                return p.Name;
        }

        throw new InvalidOperationException($"controller '{c.Name}' has a condition on an unknown parameter");
    }

    /// <summary>
    /// Looks a state up by the hash of its name and turns a failed lookup into a FormatException
    /// that names the state.
    /// </summary>
    private static AnimatorState State(AnimatorController c, string name) =>
        c.FindState(Animator.StringToHash(name)) ?? throw new FormatException($"no state named '{name}'");

    /// <summary>
    /// Fails when the property is missing or is not a JSON string; an empty string passes.
    /// </summary>
    private static string Required(JsonElement e, string name) =>
        JsonArrays.String(e, name) ?? throw new FormatException($"missing '{name}'");
}
