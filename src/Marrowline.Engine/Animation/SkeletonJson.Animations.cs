/*
 * Turns the "animations" object of a skeleton's JSON into AnimationClip objects and adds them to a
 * SkeletonData. ReadAnimations passes each entry to ReadAnimation, which collects bone timelines,
 * slot timelines and event keys through the smaller readers and works out the clip's length.
 * Bones, slots and events are looked up by name in the SkeletonData, so it must hold them before
 * this runs. Each reader hands its JSON path down, so that the first bad field stops the load with
 * an error naming its exact place.
 */
using System.Text.Json;

namespace Marrowline.Engine.Animation;

public static partial class SkeletonJson
{
    /// <summary>
    /// Clips are added one at a time, so an error in a later animation leaves the earlier ones in
    /// data. SkeletonData.Add stores by name, so a later clip of the same name replaces the earlier
    /// one.
    /// </summary>
    static void ReadAnimations(JsonFields f, JsonElement root, SkeletonData data)
    {
        foreach (var prop in f.Object(root, "", "animations"))
        {
            string path = JsonFields.Join("animations", prop.Name);
            f.RequireObject(prop.Value, path);
            data.Add(ReadAnimation(f, prop.Name, prop.Value, path, data));
        }
    }

    /// <summary>
    /// Keeps in end the latest key time seen across bones, slots and events, as the fallback for a
    /// missing duration. With a last rotate key at 1.2 and a last event at 1.5, the clip lasts 1.5
    /// seconds.
    /// </summary>
    static AnimationClip ReadAnimation(JsonFields f, string name, JsonElement e, string path, SkeletonData data)
    {
        var timelines = new List<Timeline>();
        float end = 0;

        foreach (var boneProp in f.Object(e, path, "bones"))
        {
            string bonePath = JsonFields.Join(JsonFields.Join(path, "bones"), boneProp.Name);
            var bone = data.FindBone(boneProp.Name) ?? throw f.Error(bonePath, $"no bone '{boneProp.Name}'");
            f.RequireObject(boneProp.Value, bonePath);
            foreach (var tl in boneProp.Value.EnumerateObject())
            {
                string tlPath = JsonFields.Join(bonePath, tl.Name);
                // The number before each lambda stands in for a component the key leaves out: 0
                // adds no turn or shift, 1 keeps the size. A scale key with only "x": 2 therefore
                // reads as (2, 1).
                Timeline t = tl.Name switch
                {
                    "rotate" => ReadCurves(f, tl.Value, tlPath, new[] { "angle" }, 0, (tm, v, c, b) => new RotateTimeline(bone.Index, tm, v, c, b)),
                    "translate" => ReadCurves(f, tl.Value, tlPath, new[] { "x", "y" }, 0, (tm, v, c, b) => new TranslateTimeline(bone.Index, tm, v, c, b)),
                    "scale" => ReadCurves(f, tl.Value, tlPath, new[] { "x", "y" }, 1, (tm, v, c, b) => new ScaleTimeline(bone.Index, tm, v, c, b)),
                    _ => throw f.Error(tlPath, $"'{tl.Name}' is not a bone timeline (rotate, translate, scale)"),
                };
                // Null means an empty key array. Skipping it also protects Times[^1] below, which
                // would throw on an empty array.
                if (t == null) continue;
                timelines.Add(t);
                end = MathF.Max(end, t.Times[^1]);
            }
        }

        foreach (var slotProp in f.Object(e, path, "slots"))
        {
            string slotPath = JsonFields.Join(JsonFields.Join(path, "slots"), slotProp.Name);
            var slot = data.FindSlot(slotProp.Name) ?? throw f.Error(slotPath, $"no slot '{slotProp.Name}'");
            f.RequireObject(slotProp.Value, slotPath);
            foreach (var tl in slotProp.Value.EnumerateObject())
            {
                string tlPath = JsonFields.Join(slotPath, tl.Name);
                Timeline t = tl.Name switch
                {
                    "attachment" => ReadAttachments(f, tl.Value, tlPath, slot.Index),
                    "color" => ReadCurves(f, tl.Value, tlPath, null, 0, (tm, v, c, b) => new ColorTimeline(slot.Index, tm, v, c, b)),
                    _ => throw f.Error(tlPath, $"'{tl.Name}' is not a slot timeline (attachment, color)"),
                };
                if (t == null) continue;
                timelines.Add(t);
                // The last time is the greatest, because ReadKeyTime rejects keys that go back in
                // time.
                end = MathF.Max(end, t.Times[^1]);
            }
        }

        var events = ReadEventKeys(f, e, path, data);
        if (events.Length > 0) end = MathF.Max(end, events[^1].Time);

        // A duration in the file wins even when it is shorter than end;
        // SkeletonAnimationState.Update then ends the pass before it reaches event keys beyond it.
        float duration = f.Number(e, path, "duration", end);
        if (duration < 0) throw f.Error(JsonFields.Join(path, "duration"), "must not be negative");
        return new AnimationClip(name, duration, timelines.ToArray(), events);
    }

    // Keys with numbers; components null means one colour per key (four numbers).
    static Timeline ReadCurves(JsonFields f, JsonElement arr, string path, string[] components, float fallback,
        Func<float[], float[], CurveType[], float[], Timeline> make)
    {
        if (arr.ValueKind != JsonValueKind.Array) throw f.Error(path, "expected an array of keys");
        int n = arr.GetArrayLength();
        if (n == 0) return null;
        int stride = components?.Length ?? 4;
        var times = new float[n];
        // Values lie flat, stride numbers per key: key 2 of a translate timeline fills values[4]
        // and values[5].
        var values = new float[n * stride];
        var curves = new CurveType[n];
        var bezier = new float[n * 4];
        int i = 0;
        foreach (var key in arr.EnumerateArray())
        {
            string keyPath = JsonFields.Index(path, i);
            times[i] = ReadKeyTime(f, key, keyPath, i > 0 ? times[i - 1] : 0f, i > 0);
            if (components == null)
            {
                var c = f.Colour(key, keyPath, "color", Color.White);
                // Colour falls back to white, so a missing field has to be looked for separately
                // or it would pass as a white key.
                if (!JsonFields.TryGet(key, "color", out _)) throw f.Error(JsonFields.Join(keyPath, "color"), "is required (\"rrggbbaa\")");
                values[i * 4] = c.R; values[i * 4 + 1] = c.G; values[i * 4 + 2] = c.B; values[i * 4 + 3] = c.A;
            }
            else
            {
                for (int k = 0; k < stride; k++) values[i * stride + k] = f.Number(key, keyPath, components[k], fallback);
            }
            // The span is a window into the shared array, so key 2 writes its control points
            // straight to bezier[8] to bezier[11]. Linear and stepped keys leave their four
            // entries at zero, which keeps the indexing uniform.
            curves[i] = ReadCurve(f, key, keyPath, bezier.AsSpan(i * 4, 4));
            i++;
        }
        return make(times, values, curves, bezier);
    }

    static Timeline ReadAttachments(JsonFields f, JsonElement arr, string path, int slotIndex)
    {
        if (arr.ValueKind != JsonValueKind.Array) throw f.Error(path, "expected an array of keys");
        int n = arr.GetArrayLength();
        if (n == 0) return null;
        var times = new float[n];
        var names = new string[n];
        int i = 0;
        foreach (var key in arr.EnumerateArray())
        {
            string keyPath = JsonFields.Index(path, i);
            times[i] = ReadKeyTime(f, key, keyPath, i > 0 ? times[i - 1] : 0f, i > 0);
            // A key without a name stores null, and Skeleton.GetAttachment answers null for a null
            // name.
            names[i] = f.Text(key, keyPath, "name", null);
            i++;
        }
        return new AttachmentTimeline(slotIndex, times, names);
    }

    /// <summary>
    /// A missing time counts as 0, so it suits a first key but fails after a key at 0.5. Equal
    /// times are accepted.
    /// </summary>
    static float ReadKeyTime(JsonFields f, JsonElement key, string keyPath, float previous, bool hasPrevious)
    {
        f.RequireObject(key, keyPath);
        float time = f.Number(key, keyPath, "time", 0);
        if (time < 0) throw f.Error(JsonFields.Join(keyPath, "time"), "must not be negative");
        if (hasPrevious && time < previous) throw f.Error(JsonFields.Join(keyPath, "time"), "is before the previous key's time (keys go in time order)");
        return time;
    }

    /// <summary>
    /// Fills bezier, which needs room for four numbers, only for a "bezier" key; a key without
    /// "curve" is linear.
    /// </summary>
    static CurveType ReadCurve(JsonFields f, JsonElement key, string keyPath, Span<float> bezier)
    {
        string curve = f.Text(key, keyPath, "curve", "linear");
        switch (curve)
        {
            case "linear": return CurveType.Linear;
            case "stepped": return CurveType.Stepped;
            case "bezier":
                bezier[0] = f.RequiredNumber(key, keyPath, "cx1");
                bezier[1] = f.RequiredNumber(key, keyPath, "cy1");
                bezier[2] = f.RequiredNumber(key, keyPath, "cx2");
                bezier[3] = f.RequiredNumber(key, keyPath, "cy2");
                // Only the x values are limited; cy1 and cy2 may lie outside 0..1.
                if (bezier[0] < 0 || bezier[0] > 1) throw f.Error(JsonFields.Join(keyPath, "cx1"), "must be within 0..1");
                if (bezier[2] < 0 || bezier[2] > 1) throw f.Error(JsonFields.Join(keyPath, "cx2"), "must be within 0..1");
                return CurveType.Bezier;
            default:
                throw f.Error(JsonFields.Join(keyPath, "curve"), $"'{curve}' is not a curve (linear, stepped, bezier)");
        }
    }

    /// <summary>
    /// Unlike timeline keys, event keys may come in any order and are sorted at the end. Both
    /// ReadAnimation, which takes the last as the latest, and SkeletonAnimationState.Fire, which
    /// stops at the first key past its range, rely on that order.
    /// </summary>
    static AnimationEvent[] ReadEventKeys(JsonFields f, JsonElement e, string path, SkeletonData data)
    {
        var list = new List<AnimationEvent>();
        int i = 0;
        foreach (var key in f.Array(e, path, "events"))
        {
            string keyPath = JsonFields.Index(JsonFields.Join(path, "events"), i++);
            f.RequireObject(key, keyPath);
            string name = f.RequiredText(key, keyPath, "name");
            var ev = data.FindEvent(name) ?? throw f.Error(JsonFields.Join(keyPath, "name"), $"no event '{name}' in the top-level events");
            float time = f.Number(key, keyPath, "time", 0);
            if (time < 0) throw f.Error(JsonFields.Join(keyPath, "time"), "must not be negative");
            // Each payload field the key omits takes the value declared with the event itself.
            list.Add(new AnimationEvent(ev, time, f.Integer(key, keyPath, "int", ev.Int), f.Number(key, keyPath, "float", ev.Float),
                f.Text(key, keyPath, "string", ev.String)));
        }
        // A stable sort: events at one time fire in file order.
        return list.OrderBy(k => k.Time).ToArray();
    }
}
