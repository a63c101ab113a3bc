using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text;
using Marrowline.Engine;
using Marrowline.Engine.UI;

namespace Marrowline.Core;

/// <summary>
/// Small routines shared by every screen: null-safe widget setters, depth setters, objects from
/// templates, the eight-way drag direction, Base64 and MD5, text and time formatting.
/// </summary>
public static partial class Util
{
    public const int INVALID_INT = -1;

    /// <summary>The key of the text scrambler (<see cref="GetPlainToEnc64"/>): a deployment setting, 38 ASCII characters.</summary>
    public static string userNameKey => GameSettings.Current.UserNameKey;

    /// <summary>The store of <see cref="ParseData"/>.</summary>
    public static Dictionary<string, string> m_response_data = new(StringComparer.Ordinal);

    /// <summary>Drag directions, numbered as on a numeric keypad.</summary>
    public enum DIRECTION
    {
        LEFT_DOWN = 1,
        DOWN = 2,
        RIGHT_DOWN = 3,
        LEFT = 4,
        CENTER = 5,
        RIGHT = 6,
        LEFT_UP = 7,
        UP = 8,
        RIGHT_UP = 9,
    }

    // ---- widget setters ----

    public static void SetUILabel(Label label, string s)
    {
        if (label == null) return;
        label.Text = s;
    }

    /// <summary>Sets the sprite name; with <paramref name="autoSize"/>, also the size of that sprite in the atlas.</summary>
    public static void SetUISpriteFileName(Sprite sp, string s, bool autoSize = false)
    {
        if (sp == null) return;
        sp.SpriteName = s;
        if (!autoSize) return;
        var entry = sp.Atlas?.GetSprite(s);
        if (entry == null) return;
        // Our atlases store no trim padding, so the sprite's own rectangle is the whole picture.
        sp.Width = entry.Rect.Width;
        sp.Height = entry.Rect.Height;
    }

    /// <summary>Shows the picture "{path}/{s}" at its pixel size; a missing picture leaves the widget as it is.</summary>
    public static void SetUITexture(UITexture uiTexture, string path, string s)
    {
        if (uiTexture == null) return;
        var tex = ResourcesManager.LoadAsset<Texture>(AssetManager.AssetBundleType.Texture,
            string.Format(CultureInfo.InvariantCulture, "{0}/{1}", path, s));
        if (tex == null) return;
        uiTexture.Texture = tex;
        uiTexture.Width = tex.Width;
        uiTexture.Height = tex.Height;
    }

    /// <summary>
    /// Reads "rrggbb" or "rrggbbaa", any '#' removed. Table and layout texts are hand-written, so a
    /// text that is too short or not hexadecimal gives opaque white (the neutral tint) and a warning
    /// instead of an exception.
    /// </summary>
    public static Color hexToColor(string hex)
    {
        string s = (hex ?? "").Replace("#", "", StringComparison.Ordinal);
        if (s.Length >= 6
            && TryHexByte(s, 0, out byte r) && TryHexByte(s, 2, out byte g) && TryHexByte(s, 4, out byte b))
        {
            byte a = 255;
            if (s.Length == 8 && !TryHexByte(s, 6, out a))
            {
                EngineLog.Warning($"hexToColor: '{hex}' has an unreadable alpha; using white.");
                return Color.White;
            }
            return new Color(r / 255f, g / 255f, b / 255f, a / 255f);
        }
        EngineLog.Warning($"hexToColor: '{hex}' is not a hex colour; using white.");
        return Color.White;
    }

    static bool TryHexByte(string s, int at, out byte value) =>
        byte.TryParse(s.AsSpan(at, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out value);

    public static void SetPanelDepth(Panel panel, int depth)
    {
        if (panel == null) return;
        panel.Depth = depth;
        panel.SortingOrder = depth;
    }

    public static void AddUIDepth(Widget widget, int depth)
    {
        if (widget == null) return;
        widget.Depth += depth;
    }

    public static void SetParticleDepth(IParticleSystem particle, int depth)
    {
        var renderer = particle?.Renderer;
        if (renderer != null) renderer.SortingOrder = depth;
    }

    public static void SetSkeletonDepth(ISkeletonAnimation skeleton, int depth)
    {
        var renderer = skeleton?.Renderer;
        if (renderer != null) renderer.SortingOrder = depth;
    }

    /// <summary>Rebuilds the animation from the model folder <paramref name="path"/> with <paramref name="skin"/> as its first skin.</summary>
    public static void SetSkeleton(ISkeletonAnimation skeleton, string path, string skin)
    {
        if (skeleton == null) return;
        skeleton.SkeletonData = ResourcesManager.LoadAsset<TextAsset>(AssetManager.AssetBundleType.None,
            string.Format(CultureInfo.InvariantCulture, "{0}/skeleton_SkeletonData", path));
        skeleton.InitialSkinName = skin;
        skeleton.Initialize(true);
    }

    /// <summary>Plays <paramref name="name"/> on <paramref name="track"/>, when the runtime can play and a name is given.</summary>
    public static void PlayAnimation(ISkeletonAnimation skeleton, int track, string name, bool loop)
    {
        if (!string.IsNullOrEmpty(name) && skeleton is ISkeletonAnimationState state) state.SetAnimation(track, name, loop);
    }

    // ---- objects from templates ----

    /// <summary>
    /// Builds <paramref name="item"/> under <paramref name="parent"/> (world position kept, scale 1) and
    /// returns its <typeparamref name="T"/>, also appended to <paramref name="list"/> even when null.
    /// </summary>
    public static T CreateObject<T>(Transform parent, Template item, List<T> list = null) where T : class
    {
        if (parent == null || parent.IsDestroyed || item == null) return null;
        var obj = item.BuildDetached();
        if (obj == null) return null;
        obj.Transform.SetParent(parent, keepWorld: true);
        obj.Transform.LocalScale = Vector3.One;
        var component = obj.GetComponent<T>();
        list?.Add(component);
        return component;
    }

    public static T CreateObject<T>(SceneObject parent, Template item, List<T> list = null) where T : class =>
        CreateObject(parent?.Transform, item, list);

    /// <summary>
    /// Re-binds the shaders of objects that came out of an asset bundle. Our renderers draw without
    /// materials or shaders, so there is nothing to re-bind; bundle loads still call it.
    /// </summary>
    public static void RefreshShader(SceneObject go)
    {
    }

    /// <summary>
    /// Makes the atlas at <paramref name="matPath"/> draw the picture at <paramref name="texPath"/>.
    /// Our atlases cannot change picture in place, so the path is given a copy of the sprites over that
    /// picture, made afresh whenever the engine reloads it. Logs "Material Not Found" and gives null when
    /// there is no atlas; without the picture the atlas stays as it is.
    /// </summary>
    public static Atlas LoadTexture(string matPath, string texPath)
    {
        var atlas = Engine.Resources.Load<Atlas>(matPath);
        if (atlas == null)
        {
            EngineLog.Error("Material Not Found");
            return null;
        }
        var tex = Engine.Resources.Load<Texture>(texPath);
        if (tex == null)
        {
            EngineLog.Warning($"LoadTexture: no picture at '{texPath}'; '{matPath}' keeps its own.");
            return atlas;
        }
        var sprites = SpritesOf(atlas);
        EngineRuntime.Current.Resources.Register(matPath, () =>
        {
            // An unload may have released the picture; loading it again gives a live one.
            var picture = Engine.Resources.Load<Texture>(texPath);
            return picture == null ? null : CopyAtlas(sprites, picture);
        });
        return Engine.Resources.Load<Atlas>(matPath);
    }

    /// <summary>
    /// Makes the atlas at <paramref name="matPath"/> draw a blank 1×1 picture, so its real picture (and
    /// the one at <paramref name="texPath"/>) can be released; nothing happens without the atlas.
    /// </summary>
    public static void UnloadTexture(string matPath, string texPath)
    {
        var atlas = Engine.Resources.Load<Atlas>(matPath);
        if (atlas == null) return;
        var sprites = SpritesOf(atlas);
        EngineRuntime.Current.Resources.Register(matPath, () => CopyAtlas(sprites, new Texture(sprites.Name + ":blank", 1, 1)));
        Engine.Resources.UnloadUnusedAssets();
    }

    // Keeps only the sprite list, so the old picture is not held on to.
    static Atlas SpritesOf(Atlas atlas) => CopyAtlas(atlas, new Texture(atlas.Name + ":sprites", 1, 1));

    internal static Atlas CopyAtlas(Atlas source, Texture texture)
    {
        var copy = new Atlas(source.Name, texture);
        foreach (var s in source.Sprites) copy.Add(s);
        return copy;
    }

    // ---- eight-way direction ----

    public static DIRECTION GetDirection8Way(Vector3 begin, Vector3 end, int threshold) =>
        GetDirection8Way(new Vector2(begin.X, begin.Y), new Vector2(end.X, end.Y), threshold);

    /// <summary>The keypad direction of a drag; <see cref="DIRECTION.CENTER"/> when it is shorter than <paramref name="threshold"/>.</summary>
    public static DIRECTION GetDirection8Way(Vector2 begin, Vector2 end, int threshold)
    {
        float dx = end.X - begin.X;
        float dy = end.Y - begin.Y;
        double distance = Math.Sqrt((double)dx * dx + (double)dy * dy);
        if (distance < threshold) return DIRECTION.CENTER;
        double degrees = Math.Round(Math.Atan2(dy, dx) * 180.0 / Math.PI, MidpointRounding.ToEven);
        if (degrees < 0) degrees += 360;
        return DirectionOfDegrees((int)degrees);
    }

    /// <summary>Each 45-degree sector includes its lower bound; the right-hand one wraps round 0.</summary>
    internal static DIRECTION DirectionOfDegrees(int degrees)
    {
        if (degrees >= 22 && degrees < 67) return DIRECTION.RIGHT_UP;
        if (degrees >= 67 && degrees < 112) return DIRECTION.UP;
        if (degrees >= 112 && degrees < 157) return DIRECTION.LEFT_UP;
        if (degrees >= 157 && degrees < 202) return DIRECTION.LEFT;
        if (degrees >= 202 && degrees < 247) return DIRECTION.LEFT_DOWN;
        if (degrees >= 247 && degrees < 292) return DIRECTION.DOWN;
        if (degrees >= 292 && degrees < 337) return DIRECTION.RIGHT_DOWN;
        return DIRECTION.RIGHT;
    }

    // ---- Base64, MD5 and text encodings ----

    /// <summary>
    /// Whether a server reply looks like an encoded envelope rather than JSON: any text whose trimmed
    /// end is a whole Base64 group ("abcd", "abc=" or "ab==") passes, whatever comes before it.
    /// Only the last four characters are looked at, so a long reply costs no more than a short one.
    /// </summary>
    public static bool IsValidBase64String(string text)
    {
        if (string.IsNullOrEmpty(text) || text[0] == '{') return false;
        // Leading white space can never be part of the final group, so trimming the end is enough.
        ReadOnlySpan<char> t = text.AsSpan().TrimEnd();
        if (t.Length < 4) return false;
        ReadOnlySpan<char> group = t[^4..];
        int padding = group[3] != '=' ? 0 : group[2] != '=' ? 1 : 2;
        for (int i = 0; i < 4 - padding; i++)
            if (!IsBase64Digit(group[i])) return false;
        return true;
    }

    static bool IsBase64Digit(char c) => char.IsAsciiLetterOrDigit(c) || c == '+' || c == '/';

    public static string Base64Decode(string src, Encoding enc)
    {
        if (!IsValidBase64String(src)) throw new FormatException("Not valid base64 string");
        return enc.GetString(Convert.FromBase64String(src));
    }

    public static string Base64Encode(string src, Encoding enc) => Convert.ToBase64String(enc.GetBytes(src));

    /// <summary>The digest as 32 upper-case hex digits.</summary>
    public static string MD5(byte[] bytes) => Convert.ToHexString(System.Security.Cryptography.MD5.HashData(bytes));

    public static string MD5(string str) => MD5(Encoding.ASCII.GetBytes(str));

    public static string MD5(string str, Encoding encoding) => MD5(encoding.GetBytes(str));

    /// <summary>The digest of the file's contents as 32 lower-case hex digits.</summary>
    public static string MD5File(string path) => HashFile(path).ToLowerInvariant();

    /// <summary>As <see cref="MD5File"/>, in upper case.</summary>
    public static string MD5File2(string path) => HashFile(path);

    static string HashFile(string path)
    {
        const int BufferSize = 1200000;
        using var md5 = System.Security.Cryptography.IncrementalHash.CreateHash(System.Security.Cryptography.HashAlgorithmName.MD5);
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 4096);
        var buffer = new byte[BufferSize];
        int read;
        while ((read = stream.Read(buffer, 0, buffer.Length)) > 0) md5.AppendData(buffer, 0, read);
        return Convert.ToHexString(md5.GetHashAndReset());
    }

    /// <summary>The text through UTF-16 and back: unpaired surrogates become U+FFFD.</summary>
    public static string GetUTF16Encoding(string _param) =>
        _param == null ? null : Encoding.Unicode.GetString(Encoding.Unicode.GetBytes(_param));

    /// <summary>The text through UTF-8 and back: unpaired surrogates become U+FFFD.</summary>
    public static string GetUTF8Encoding(string _param) =>
        _param == null ? null : Encoding.UTF8.GetString(Encoding.UTF8.GetBytes(_param));

    // ---- text scrambler ----

    public static string GetPlainToEnc64(string a)
    {
        if (a == null) return "";
        return Convert.ToBase64String(Encoding.UTF8.GetBytes(XorWithKey(a)));
    }

    public static string GetEnc64ToPlain(string a) => XorWithKey(Base64Decode(a, Encoding.UTF8));

    static string XorWithKey(string text)
    {
        string key = userNameKey;
        if (string.IsNullOrEmpty(key)) return text;
        var chars = new char[text.Length];
        for (int i = 0; i < text.Length; i++) chars[i] = (char)(text[i] ^ key[i % key.Length]);
        return new string(chars);
    }

    // ---- time text ----

    public static string GetTimeText(TextType type, float time)
    {
        int h = (int)MathF.Floor(time / 3600f);
        float rest = time % 3600f;
        int m = (int)MathF.Floor(rest / 60f);
        int s = (int)MathF.Floor(rest % 60f);
        var inv = CultureInfo.InvariantCulture;
        return type switch
        {
            TextType.HHMMSS => string.Format(inv, "{0:D2}:{1:D2}:{2:D2}", h, m, s),
            TextType.HHMM => string.Format(inv, "{0:D2} : {1:D2}", h, m),
            TextType.MMSS => string.Format(inv, "{0:D2}:{1:D2}", m, s),
            TextType.SS => time >= 0 ? s.ToString(inv) : "",
            _ => "",
        };
    }

    // ---- routines with no caller in the game ----

    /// <summary>Sets the text that fits the label's box, cut and ended with <paramref name="clampText"/> when it does not fit.</summary>
    public static void ClampContentForWidgetLabel(Label label, string text, string clampText)
    {
        if (label == null) return;
        text ??= "";
        clampText ??= "";
        var measurer = EngineRuntime.HasCurrent && EngineRuntime.Current.TextMeasurer != null
            ? EngineRuntime.Current.TextMeasurer : FixedTextMeasurer.Instance;
        var layout = new TextLayout();
        layout.SetText(text, label.SupportEncoding);
        layout.Arrange(measurer, label.FontName, label.FontSize, label.Width, label.SpacingY);
        if (layout.Fits(label.Width, label.Height, label.MaxLineCount))
        {
            label.Text = text;
            return;
        }
        var clamp = new TextLayout();
        clamp.SetText(clampText, false);
        clamp.Arrange(measurer, label.FontName, label.FontSize, 0, label.SpacingY);
        layout.Arrange(measurer, label.FontName, label.FontSize, Math.Max(1f, label.Width - clamp.Width), label.SpacingY);
        layout.Truncate(label.Height, label.MaxLineCount);
        label.Text = layout.GetText() + clampText;
    }

    /// <summary>The UI root's virtual height (0 without a UI root).</summary>
    public static int GetScreenSize()
    {
        var roots = UIRoot.All;
        return roots.Count > 0 ? roots[0].ManualHeight : 0;
    }

    /// <summary>Adds a component of <paramref name="original"/>'s type to <paramref name="destination"/> with the same public field values.</summary>
    public static T CopyComponent<T>(T original, SceneObject destination) where T : Component
    {
        if (original == null || destination == null) return null;
        var type = original.GetType();
        var copy = destination.AddComponent(type);
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
            field.SetValue(copy, field.GetValue(original));
        return copy as T;
    }

    /// <summary>Builds <paramref name="template"/> at the parent's world position and rotation, under the parent.</summary>
    public static Transform InstantiateInParent(Transform parent, Template template)
    {
        if (parent == null || template == null) return null;
        var obj = template.BuildDetached();
        if (obj == null) return null;
        obj.Transform.SetParent(parent);
        obj.Transform.LocalPosition = Vector3.Zero;
        obj.Transform.LocalRotationZ = 0;
        return obj.Transform;
    }

    public static Transform InstantiateWithMeshCollider(Transform parent, Template template, bool isTrigger, int layer, string tag)
    {
        var t = InstantiateInParent(parent, template);
        if (t != null) SetMeshCollider(t, isTrigger, layer, tag);
        return t;
    }

    public static Transform InstantiateWithBoxCollider(Transform parent, Template template, bool isTrigger, int layer, string tag)
    {
        var t = InstantiateInParent(parent, template);
        if (t != null) SetBoxCollider(t, isTrigger, layer, tag);
        return t;
    }

    public static Transform InstantiateWithSphereCollider(Transform parent, Template template, bool isTrigger, int layer, string tag)
    {
        var t = InstantiateInParent(parent, template);
        if (t != null) SetSphereCollider(t, isTrigger, layer, tag);
        return t;
    }

    // Our colliders are 2D hit areas that never push anything, so every one already acts as a trigger.
    public static void SetMeshCollider(Transform t, bool isTrigger, int layer, string tag) => SetCollider<PolygonCollider2D>(t?.SceneObject, layer, tag);
    public static void SetMeshCollider(SceneObject obj, bool isTrigger, int layer, string tag) => SetCollider<PolygonCollider2D>(obj, layer, tag);
    public static void SetBoxCollider(Transform t, bool isTrigger, int layer, string tag) => SetCollider<BoxCollider2D>(t?.SceneObject, layer, tag);
    public static void SetBoxCollider(SceneObject obj, bool isTrigger, int layer, string tag) => SetCollider<BoxCollider2D>(obj, layer, tag);
    public static void SetSphereCollider(Transform t, bool isTrigger, int layer, string tag) => SetCollider<CircleCollider2D>(t?.SceneObject, layer, tag);
    public static void SetSphereCollider(SceneObject obj, bool isTrigger, int layer, string tag) => SetCollider<CircleCollider2D>(obj, layer, tag);

    static void SetCollider<TCollider>(SceneObject obj, int layer, string tag) where TCollider : Collider2D, new()
    {
        if (obj == null) return;
        obj.Layer = layer;
        if (!string.IsNullOrEmpty(tag)) obj.Tag = tag;
        obj.GetOrAddComponent<TCollider>();
    }

    /// <summary>Destroys the object's world renderer when it has one.</summary>
    public static void RemoveMesh(SceneObject obj) => obj?.GetComponent<SpriteRenderer>()?.DestroyComponent();
    public static void RemoveMesh(Transform t) => RemoveMesh(t?.SceneObject);

    public static void DestroyAllChilds(SceneObject obj)
    {
        if (obj == null) return;
        foreach (var child in obj.Transform.Children.ToArray()) child.SceneObject.Destroy();
    }

    public static void DestroyAllChilds(Transform t) => DestroyAllChilds(t?.SceneObject);

    public static void Show(Transform t, bool isChilds = false)
    {
        if (t == null) return;
        if (!isChilds)
        {
            t.LocalPosition = Vector3.Zero;
            t.LocalScale = Vector3.One;
            return;
        }
        foreach (var child in t.Children)
        {
            child.LocalPosition = Vector3.Zero;
            child.LocalScale = Vector3.One;
        }
    }

    public static void Active(SceneObject obj) => obj?.SetActive(true);
    public static void Deactive(SceneObject obj) => obj?.SetActive(false);

    public static Transform FindChild(Transform parentTransform, string childName)
    {
        if (parentTransform == null) return null;
        foreach (var child in parentTransform.Children)
            if (string.Equals(child.SceneObject.Name, childName, StringComparison.Ordinal)) return child;
        return null;
    }

    /// <summary>Triangle and vertex counts of the world pictures under <paramref name="obj"/> (each a quad).</summary>
    public static string PolyCounter(SceneObject obj)
    {
        if (obj == null) return "";
        int quads = obj.GetComponentsInChildren<SpriteRenderer>(includeInactive: true).Count;
        return string.Format(CultureInfo.InvariantCulture, "{0} triangles = {1}, vertices = {2}", obj.Name, quads * 2, quads * 4);
    }

    /// <summary>The local clock's tick count (100-nanosecond units) as decimal text.</summary>
    public static string GetDeviceKey() => DateTime.Now.Ticks.ToString(CultureInfo.InvariantCulture);

    public static float CalcYZAngle(Vector3 vec1, Vector3 vec2) => UnsignedAngle(vec1, vec2);

    /// <summary>Drops the y (1), x (2) or z (3) components of both vectors, then <see cref="ContAngle"/>.</summary>
    public static float CalcAngle(Vector3 vec1, Vector3 vec2, int nCalType)
    {
        switch (nCalType)
        {
            case 1: vec1.Y = 0; vec2.Y = 0; break;
            case 2: vec1.X = 0; vec2.X = 0; break;
            case 3: vec1.Z = 0; vec2.Z = 0; break;
        }
        return ContAngle(vec1, vec2);
    }

    public static float ContAngle(Vector3 fwd, Vector3 targetDir)
    {
        float angle = UnsignedAngle(fwd, targetDir);
        if (AngleDir(fwd, targetDir, Vector3.UnitY) == -1)
        {
            angle = 360f - angle;
            if (angle >= 360f) angle = 0;
        }
        return angle;
    }

    public static int AngleDir(Vector3 fwd, Vector3 targetDir, Vector3 up)
    {
        float dir = Vector3.Dot(Vector3.Cross(fwd, targetDir), up);
        return dir > 0 ? 1 : dir < 0 ? -1 : 0;
    }

    static float UnsignedAngle(Vector3 a, Vector3 b)
    {
        float denominator = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (denominator < 1e-15f) return 0;
        float dot = Math.Clamp(Vector3.Dot(a, b) / denominator, -1f, 1f);
        return MathF.Acos(dot) * 57.29578f;
    }

    public static float GetAngle(Vector3 vStart, Vector3 vEnd)
    {
        var d = vEnd - vStart;
        return MathF.Atan2(d.Y, d.X) * 57.29578f;
    }

    public static float getAngle(float x1, float y1, float x2, float y2) => MathF.Atan2(x2 - x1, y2 - y1) * 57.29578f;

    public static Vector2 GetDistanceWithAngle(float angle, float distance) =>
        new(MathF.Cos(angle) * distance, MathF.Sin(angle) * distance);

    public static Vector3 GetVector3xy(Vector3 vec, float z) => new(vec.X, vec.Y, z);

    public static Vector3 BezierCurve(float t, Vector3 p0, Vector3 p1) => (1f - t) * p0 + t * p1;

    public static Vector3 BezierCurve(float t, Vector3 p0, Vector3 p1, Vector3 p2) =>
        BezierCurve(t, BezierCurve(t, p0, p1), BezierCurve(t, p1, p2));

    public static byte[] ArraySlice(byte[] source, int length, int start)
    {
        var result = new byte[length];
        Array.Copy(source, start, result, 0, length);
        return result;
    }

    public static int[] ArraySlice(int[] source, int length, int start)
    {
        var result = new int[length];
        Array.Copy(source, start, result, 0, length);
        return result;
    }

    public static byte[] ArrayConcat(byte[] source1, byte[] source2) => ArrayConcat<byte>(source1, source2);

    public static int[] ArrayConcat(int[] source1, int[] source2) => ArrayConcat<int>(source1, source2);

    public static T[] ArrayConcat<T>(T[] source1, T[] source2)
    {
        var result = new T[source1.Length + source2.Length];
        source1.CopyTo(result, 0);
        source2.CopyTo(result, source1.Length);
        return result;
    }

    public static int[] ArrayCreate(int count, int fill)
    {
        var result = new int[count];
        Array.Fill(result, fill);
        return result;
    }

    /// <summary>Cuts the text once it passes <paramref name="byteLength"/>, counting wide characters as 2, and ends it with "...".</summary>
    public static string CutLongText(string longText, int byteLength)
    {
        if (string.IsNullOrEmpty(longText)) return longText ?? "";
        int count = 0;
        for (int i = 0; i < longText.Length; i++)
        {
            count += Math.Min(2, Encoding.UTF8.GetByteCount(longText.AsSpan(i, 1)));
            if (count > byteLength) return longText[..i] + "...";
        }
        return longText;
    }

    public static int TextByteLength(string text) => text == null ? 0 : Encoding.UTF8.GetByteCount(text);

    /// <summary>A substring by byte positions, where a byte with its top bit set starts a two-byte character.</summary>
    public static string SubStringB(string str, int nStart, int nLen)
    {
        try
        {
            var enc = Encoding.Default;
            byte[] bytes = enc.GetBytes(str);
            int start = Math.Clamp(nStart, 0, bytes.Length);
            int end = Math.Clamp(nStart + nLen, start, bytes.Length);
            start = CharacterStart(bytes, start);
            end = CharacterStart(bytes, end);
            return end > start ? enc.GetString(bytes, start, end - start) : "";
        }
        catch (Exception)
        {
            return "";
        }
    }

    // The start of the character that holds byte position `at` (the end of the text stays the end).
    static int CharacterStart(byte[] bytes, int at)
    {
        int pos = 0;
        while (pos < at)
        {
            int width = (bytes[pos] & 0x80) != 0 ? 2 : 1;
            if (pos + width > at) return pos;
            pos += width;
        }
        return pos;
    }

    /// <summary>Fills the store from "key=value&amp;key=value".</summary>
    public static void ParseData(string param)
    {
        m_response_data.Clear();
        if (string.IsNullOrEmpty(param)) return;
        foreach (var pair in param.Split('&'))
        {
            int eq = pair.IndexOf('=', StringComparison.Ordinal);
            if (eq <= 0) continue;
            m_response_data[pair[..eq]] = pair[(eq + 1)..];
        }
    }

    public static string GetParseData(string key) =>
        key != null && m_response_data.TryGetValue(key, out var value) ? value : null;

    public static void ResetParseData() => m_response_data.Clear();

    public static Dictionary<string, object> CreateEntityReq(string name, int id, List<string> fieldNames, Dictionary<string, object> query)
    {
        var req = new Dictionary<string, object>(StringComparer.Ordinal) { ["name"] = name };
        if (id != -1) req["id"] = id;
        if (query != null) req["query"] = query;
        if (fieldNames != null) req["fields"] = fieldNames;
        return req;
    }

    /// <summary>Opens a URL with the desktop's handler; tests replace it.</summary>
    internal static Action<string> OpenUrl = url =>
    {
        try { Process.Start(new ProcessStartInfo(url) { UseShellExecute = true })?.Dispose(); }
        catch (Exception ex) { EngineLog.Warning($"Could not open '{url}': {ex.Message}"); }
    };

    /// <summary>Opens a new mail in the mail program. Every part is escaped so none can add fields of its own.</summary>
    public static void SendMail(string address, string subject, string body)
    {
        string url = "mailto:" + Uri.EscapeDataString(address ?? "")
            + "?subject=" + Uri.EscapeDataString(subject ?? "")
            + "&body=" + Uri.EscapeDataString(body ?? "");
        OpenUrl(url);
    }

    /// <summary>Creates every missing folder along <paramref name="path"/> ('/' or '\' between parts).</summary>
    public static void CreateDirectory(string path)
    {
        if (string.IsNullOrEmpty(path)) return;
        Directory.CreateDirectory(path.Replace('\\', '/'));
    }
}
