/*
 * Turns skeleton JSON text into a SkeletonData, checking it against the format as it reads. Parse
 * sets the order: bones, then slots, which refer to bones by name, then skins, which refer to
 * slots and to atlas sprites; events and animations go last, into the model already built. The
 * readers share one JsonFields, made with the file name, and pass it field paths such as a bone's
 * array position, so errors can point at the field. A bone's or slot's position in its array
 * becomes its index in the model.
 */
using System.Text.Json;

namespace Marrowline.Engine.Animation;

/// <summary>
/// Reads skeleton data in the format of SkeletonFormat.md. Every rule broken throws a
/// <see cref="SkeletonDataException"/> naming the file and the field; nothing is half-loaded.
/// </summary>
public static partial class SkeletonJson
{
    /// <summary>The format version this reader understands.</summary>
    public const int Version = 1;
    /// <summary>The atlas a file without an <c>atlas</c> field uses: "skeleton" beside it.</summary>
    public const string DefaultAtlas = "skeleton";

    /// <summary>
    /// Parses <paramref name="json"/>. <paramref name="loadAtlas"/> gets the file's <c>atlas</c> field
    /// (relative to the data file's folder) and is called only when the model has attachments.
    /// </summary>
    public static SkeletonData Parse(string name, string file, string json, Func<string, Atlas> loadAtlas)
    {
        var f = new JsonFields(file);
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip }); }
        catch (JsonException ex) { throw f.Error("(file)", $"not valid JSON at line {ex.LineNumber + 1}, byte {ex.BytePositionInLine + 1}"); }
        // The elements read below belong to this document and cannot be used once it is disposed,
        // so the model has to be finished before the block ends.
        using (doc)
        {
            var root = doc.RootElement;
            f.RequireObject(root, "(file)");
            // Tested apart from the read below, where a missing field would take the fallback 0
            // and be reported as a wrong version instead of an absent one.
            if (!JsonFields.TryGet(root, "version", out _)) throw f.Error("version", $"is required ({Version})");
            int version = f.Integer(root, "", "version", 0);
            if (version != Version) throw f.Error("version", $"is {version}; this engine reads version {Version}");

            var bones = ReadBones(f, root);
            var slots = ReadSlots(f, root, bones);
            string atlasName = f.Text(root, "", "atlas", DefaultAtlas);
            Atlas atlas = null;
            // Loads the atlas at the first attachment and hands the same one to later attachments.
            // It fills the captured variable that the SkeletonData constructor receives below. A
            // null loader and a loader that returns null end in the same error.
            Atlas AtlasOnce()
            {
                if (atlas != null) return atlas;
                atlas = loadAtlas?.Invoke(atlasName);
                if (atlas == null) throw f.Error("atlas", $"the atlas '{atlasName}' (beside the data file) is missing or unreadable");
                return atlas;
            }
            // Has to run before the model is built: this call is what loads the atlas, which stays
            // null when no skin holds an attachment.
            var skins = ReadSkins(f, root, slots, AtlasOnce);
            var data = new SkeletonData(name, atlas, bones, slots);
            foreach (var skin in skins) data.Add(skin);
            // A file without a default skin gets an empty one, so the fallback lookup has a skin
            // to ask and finds nothing in it.
            data.DefaultSkin = data.FindSkin(SkeletonData.DefaultSkinName) ?? new Skin(SkeletonData.DefaultSkinName, slots.Length);
            ReadEvents(f, root, data);
            ReadAnimations(f, root, data);
            return data;
        }
    }

    /// <summary>
    /// Returns the bones in file order, the root at index 0 and each parent at a lower index than
    /// its children. For root, arm (parent root), hand (parent arm) the indices are 0, 1, 2; with
    /// hand listed before arm, reading hand throws.
    /// </summary>
    static BoneData[] ReadBones(JsonFields f, JsonElement root)
    {
        var list = new List<BoneData>();
        int i = 0;
        foreach (var e in f.Array(root, "", "bones", required: true))
        {
            string path = JsonFields.Index("bones", i);
            f.RequireObject(e, path);
            string name = f.RequiredText(e, path, "name");
            // Parents and slots find bones by name, so a name must mean one bone. The comparison
            // is case-sensitive.
            if (list.Exists(b => b.Name == name)) throw f.Error(JsonFields.Join(path, "name"), $"a second bone named '{name}'");
            string parentName = f.Text(e, path, "parent", null);
            BoneData parent = null;
            if (parentName != null)
            {
                if (i == 0) throw f.Error(JsonFields.Join(path, "parent"), "the first bone is the root and has no parent");
                // The list holds only the bones read so far, so a bone that names itself or a
                // later one as parent fails here, which also rules out cycles.
                parent = list.Find(b => b.Name == parentName)
                    ?? throw f.Error(JsonFields.Join(path, "parent"), $"no bone '{parentName}' before this one (a parent must be listed before its children)");
            }
            else if (i > 0) throw f.Error(JsonFields.Join(path, "parent"), "is required for every bone but the first (the root)");
            list.Add(new BoneData(i, name, parent)
            {
                X = f.Number(e, path, "x", 0), Y = f.Number(e, path, "y", 0),
                Rotation = f.Number(e, path, "rotation", 0),
                ScaleX = f.Number(e, path, "scaleX", 1), ScaleY = f.Number(e, path, "scaleY", 1),
                Length = f.Number(e, path, "length", 0),
            });
            i++;
        }
        // An empty array passes through the loop without an error, so the missing root is caught
        // here.
        if (list.Count == 0) throw f.Error("bones", "needs at least the root bone");
        return list.ToArray();
    }

    /// <summary>
    /// Builds the slots in file order, which is also their draw order: moving an entry in the file
    /// changes what covers what.
    /// </summary>
    static SlotData[] ReadSlots(JsonFields f, JsonElement root, BoneData[] bones)
    {
        var list = new List<SlotData>();
        int i = 0;
        foreach (var e in f.Array(root, "", "slots"))
        {
            string path = JsonFields.Index("slots", i);
            f.RequireObject(e, path);
            string name = f.RequiredText(e, path, "name");
            if (list.Exists(s => s.Name == name)) throw f.Error(JsonFields.Join(path, "name"), $"a second slot named '{name}'");
            string boneName = f.RequiredText(e, path, "bone");
            var bone = Array.Find(bones, b => b.Name == boneName) ?? throw f.Error(JsonFields.Join(path, "bone"), $"no bone '{boneName}'");
            string blend = f.Text(e, path, "blend", "normal");
            // The attachment name is stored unchecked, because the skins that could hold it are
            // read after the slots.
            list.Add(new SlotData(i, name, bone)
            {
                Color = f.Colour(e, path, "color", Color.White),
                AttachmentName = f.Text(e, path, "attachment", null),
                Blend = blend switch
                {
                    "normal" => BlendMode.Normal,
                    "additive" => BlendMode.Additive,
                    _ => throw f.Error(JsonFields.Join(path, "blend"), $"'{blend}' is not a blend mode (normal, additive)"),
                },
            });
            i++;
        }
        return list.ToArray();
    }

    /// <summary>
    /// Walks three nested objects: skin name, slot name, attachment name. Each skin is sized to the
    /// slot count, so the index of a slot found here fits its table.
    /// </summary>
    static List<Skin> ReadSkins(JsonFields f, JsonElement root, SlotData[] slots, Func<Atlas> atlas)
    {
        var skins = new List<Skin>();
        foreach (var skinProp in f.Object(root, "", "skins"))
        {
            string skinPath = JsonFields.Join("skins", skinProp.Name);
            f.RequireObject(skinProp.Value, skinPath);
            var skin = new Skin(skinProp.Name, slots.Length);
            foreach (var slotProp in skinProp.Value.EnumerateObject())
            {
                string slotPath = JsonFields.Join(skinPath, slotProp.Name);
                var slot = Array.Find(slots, s => s.Name == slotProp.Name) ?? throw f.Error(slotPath, $"no slot '{slotProp.Name}'");
                f.RequireObject(slotProp.Value, slotPath);
                foreach (var attProp in slotProp.Value.EnumerateObject())
                    skin.Add(slot.Index, ReadRegion(f, attProp, JsonFields.Join(slotPath, attProp.Name), atlas));
            }
            skins.Add(skin);
        }
        return skins;
    }

    static RegionAttachment ReadRegion(JsonFields f, JsonProperty prop, string path, Func<Atlas> atlas)
    {
        var e = prop.Value;
        f.RequireObject(e, path);
        // Without a region field the attachment's own name picks the sprite: an attachment "hat"
        // with only width and height uses the sprite "hat".
        string regionName = f.Text(e, path, "region", prop.Name);
        float width = f.RequiredNumber(e, path, "width"), height = f.RequiredNumber(e, path, "height");
        if (width <= 0) throw f.Error(JsonFields.Join(path, "width"), "must be above 0");
        if (height <= 0) throw f.Error(JsonFields.Join(path, "height"), "must be above 0");
        // Asked for after the size checks, so a bad width or height in the first attachment is
        // reported before any atlas is loaded.
        var a = atlas();
        var region = a.GetSprite(regionName) ?? throw f.Error(JsonFields.Join(path, "region"), $"the atlas '{a.Name}' has no sprite '{regionName}'");
        return new RegionAttachment(prop.Name, region,
            f.Number(e, path, "x", 0), f.Number(e, path, "y", 0), f.Number(e, path, "rotation", 0),
            f.Number(e, path, "scaleX", 1), f.Number(e, path, "scaleY", 1), width, height,
            f.Colour(e, path, "color", Color.White));
    }

    static void ReadEvents(JsonFields f, JsonElement root, SkeletonData data)
    {
        int i = 0;
        foreach (var e in f.Array(root, "", "events"))
        {
            string path = JsonFields.Index("events", i++);
            f.RequireObject(e, path);
            string name = f.RequiredText(e, path, "name");
            // Each event is added to the model as soon as it is read, so this lookup sees the
            // earlier entries and catches a repeated name.
            if (data.FindEvent(name) != null) throw f.Error(JsonFields.Join(path, "name"), $"a second event named '{name}'");
            data.Add(new EventData(name, f.Integer(e, path, "int", 0), f.Number(e, path, "float", 0), f.Text(e, path, "string", null)));
        }
    }
}
