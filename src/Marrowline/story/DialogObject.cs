using System.Globalization;
using System.Numerics;
using Marrowline.Core;
using Marrowline.Economy;
using Marrowline.Engine;
using Marrowline.Engine.Animation;
using Marrowline.Engine.UI;
using Marrowline.UI;

namespace Marrowline.Story;

/// <summary>
/// The dialog box: draws one spoken line with its speaker's portrait (or skeletal model, when the layout
/// gives a model view), the speaker's name, the text and the line counter. Taps and the previous button
/// are forwarded to whoever sequences the lines.
/// </summary>
public class DialogObject : QNBehaviour
{
    public const string MainCastFontKey = "ENG", OtherFontKey = "KOR";
    public const int MainCastFontSize = UITheme.ButtonSize, OtherFontSize = 25;
    /// <summary>Ids below this are the main cast, whose names print in their own font.</summary>
    public const int FirstSupportingCharacterID = 6;
    public const float AlignDelaySeconds = 0.05f;
    const int ModelTrack = 0;
    public const string TalkAnimation = "talk", IdleAnimation = "idle";
    /// <summary>A line is spoken at the typing pace of a typewriter, and never shorter than this.</summary>
    public const float SpeakSecondsPerCharacter = 0.05f, MinSpeakSeconds = 0.6f;

    public Action OnClick;
    public Action OnClickPrevious;

    public Label m_nameLabel;
    public Label m_text;
    public Label m_countLabel;
    public Sprite m_characterSprite;
    /// <summary>The model view; null when the layout shows portraits only.</summary>
    public ISkeletonAnimation m_characterSkeleton;
    public Transform m_textBgLeftTrans;
    public Transform m_textBgRightTrans;
    public bool isSkeletonRender;

    /// <summary>Model units to text units when the text is placed beside the model.</summary>
    public float m_modelToTextScale = 90f;
    /// <summary>Gap between the model's right edge and the text.</summary>
    public float m_modelTextGap = 10f;
    /// <summary>Whether the name moves with the text; a layout whose name plate already clears the model keeps it.</summary>
    public bool m_nameFollowsText = true;

    DelayedCall m_pendingAlign;
    DelayedCall m_pendingIdle;
    // Where the layout put the text and name, so a line without a model gets them back.
    bool m_textHomeKnown;
    Vector3 m_textHome, m_nameHome;
    float m_textHomeWidth;

    /// <summary>The font key the name label was last given ("ENG" or "KOR").</summary>
    public string NameFontKey { get; private set; }

    /// <summary>The font key and size a speaker's name prints in.</summary>
    public static (string key, int size) NameFont(int characterID) =>
        characterID < FirstSupportingCharacterID ? (MainCastFontKey, MainCastFontSize) : (OtherFontKey, OtherFontSize);

    /// <summary>The box, its next key or the full-screen tap area was tapped.</summary>
    public void onClick()
    {
        UISounds.PlaySound("btn_main");
        OnClick?.Invoke();
    }

    public void onClickPrevious()
    {
        UISounds.PlaySound("btn_main");
        OnClickPrevious?.Invoke();
    }

    /// <summary>Draws the line <paramref name="word"/> (null when its row is missing) as line <paramref name="current"/> of <paramref name="max"/>.</summary>
    public void Show(CharacterWordData word, int current, int max)
    {
        cacheSceneObject.SetActive(true);
        m_pendingAlign?.Cancel();
        m_pendingAlign = null;
        m_pendingIdle?.Cancel();
        m_pendingIdle = null;
        RememberTextHome();

        var character = word != null ? CharacterTable.GetData(word.CharacterID) : null;
        if (character != null) SetName(character);
        // A missing row must not leave the previous line's words on screen.
        SetText(word?.name ?? "");
        bool model = word != null && character != null && ShowModel(word, character);
        if (!model) HideModel();
        else AlignSkeletonAndText();
        SetPortrait(model ? null : character);
        if (word != null && !string.IsNullOrEmpty(word.AlertKey)) AlertManager.Instance?.Show(LangPack.Get(word.AlertKey));
        SetActive(m_nameLabel, character != null);

        SetCount(current, max);
        SetActive(m_text, true);
    }

    public void Hide()
    {
        m_pendingAlign?.Cancel();
        m_pendingAlign = null;
        m_pendingIdle?.Cancel();
        m_pendingIdle = null;
        cacheSceneObject.SetActive(false);
    }

    public void SetText(string text) => Util.SetUILabel(m_text, text);

    public void SetCount(int current, int max) =>
        Util.SetUILabel(m_countLabel, string.Format(CultureInfo.InvariantCulture, "({0}/{1})", current, max));

    /// <summary>Places the text beside the model once it has been drawn; the layout may bind it to the model's display.</summary>
    public void AlignSkeletonAndText()
    {
        m_pendingAlign?.Cancel();
        m_pendingAlign = Invoke(checkSkeletonArea, AlignDelaySeconds);
    }

    /// <summary>Moves the text (and the name above it) to the right of the model, inside the text background.</summary>
    public void checkSkeletonArea()
    {
        m_pendingAlign = null;
        SetActive(m_nameLabel, true);
        SetActive(m_text, true);
        if (!isSkeletonRender || m_text == null || m_textBgLeftTrans == null || m_textBgRightTrans == null) return;
        if (m_characterSkeleton is not Component { IsDestroyed: false } view) return;
        var bounds = (m_characterSkeleton as ISkeletonRenderBounds ?? m_characterSkeleton.Renderer as ISkeletonRenderBounds)?.WorldBounds;
        if (bounds == null)
        {
            EngineLog.Warning("DialogObject '" + SceneObject?.Path + "': the model reports no bounds; the text keeps its place.");
            return;
        }

        // The collider only measures the model: it comes off again so stage taps never meet it.
        var modelTransform = view.Transform;
        var measure = view.SceneObject.AddComponent(FitCollider(bounds.Value, modelTransform));
        float colliderX = measure.Transform.Position.X;
        float reach = (measure.Size.X * 0.5f + measure.Offset.X) * m_modelToTextScale + m_modelTextGap;
        view.SceneObject.RemoveComponent(measure);

        var text = m_text.Transform;
        text.Position = new Vector3(colliderX, text.Position.Y, text.Position.Z);
        var local = text.LocalPosition;
        text.LocalPosition = local with { X = MathF.Max(local.X + reach, m_textBgLeftTrans.LocalPosition.X) };
        if (m_nameLabel != null && m_nameFollowsText)
        {
            var name = m_nameLabel.Transform;
            name.Position = new Vector3(text.Position.X, name.Position.Y, name.Position.Z);
        }
        m_text.Width = m_textBgRightTrans.LocalPosition.X - text.LocalPosition.X;
    }

    /// <summary>A box collider covering the model's drawn box, in the model's own units.</summary>
    static BoxCollider2D FitCollider(Rect worldBounds, Transform model)
    {
        var scale = model.LossyScale;
        float sx = scale.X != 0 ? MathF.Abs(scale.X) : 1f, sy = scale.Y != 0 ? MathF.Abs(scale.Y) : 1f;
        var position = model.Position;
        return new BoxCollider2D
        {
            Size = new Vector2(worldBounds.Width / sx, worldBounds.Height / sy),
            Offset = new Vector2((worldBounds.Center.X - position.X) / sx, (worldBounds.Center.Y - position.Y) / sy),
        };
    }

    void SetName(CharacterData character)
    {
        Util.SetUILabel(m_nameLabel, character.name);
        var (key, size) = NameFont(character.id);
        NameFontKey = key;
        if (m_nameLabel == null) return;
        var font = LangPack.GetFont(key);
        if (font != null) m_nameLabel.FontName = font;
        m_nameLabel.FontSize = size;
    }

    void SetPortrait(CharacterData character)
    {
        if (m_characterSprite == null) return;
        bool show = character != null && !string.IsNullOrEmpty(character.DialogImageFileName);
        if (show) Util.SetUISpriteFileName(m_characterSprite, character.DialogImageFileName);
        m_characterSprite.SceneObject.SetActive(show);
    }

    /// <summary>Shows the speaker's model: the worn costume's when there is one, else the line's own.</summary>
    bool ShowModel(CharacterWordData word, CharacterData character)
    {
        if (m_characterSkeleton is not Component { IsDestroyed: false } view) return false;
        var costume = CostumeManager.Instance.GetEquipCostume(character.id)?.m_CostumeData;
        bool dressed = costume != null && !string.IsNullOrEmpty(costume.Model);
        string modelName = dressed ? costume.Model : word.Model;
        string skin = dressed ? costume.Skin : word.Skin;
        if (string.IsNullOrEmpty(modelName)) return false;

        view.SceneObject.SetActive(true);
        Util.SetSkeleton(m_characterSkeleton, StoryArt.ModelFolder + "/" + modelName, skin);
        // A rig that did not load (it logged why) leaves the portrait to show the speaker.
        if (m_characterSkeleton.SkeletonData == null) return false;
        string animation = string.IsNullOrEmpty(word.Animation) ? TalkAnimation : word.Animation;
        var data = m_characterSkeleton.SkeletonData;
        bool talks = string.Equals(animation, TalkAnimation, StringComparison.Ordinal)
            && data?.FindAnimation(TalkAnimation) != null && data.FindAnimation(IdleAnimation) != null;
        Util.PlayAnimation(m_characterSkeleton, ModelTrack, animation, true);
        // The mouth moves while the line is being said, then the speaker stands and listens.
        if (talks) m_pendingIdle = Invoke(SettleToIdle, SpeakSeconds(word.name));
        // A collider the model brings would take the stage's taps.
        foreach (var collider in view.SceneObject.GetComponents<BoxCollider2D>()) view.SceneObject.RemoveComponent(collider);
        isSkeletonRender = true;
        return true;
    }

    void SettleToIdle()
    {
        m_pendingIdle = null;
        if (isSkeletonRender) Util.PlayAnimation(m_characterSkeleton, ModelTrack, IdleAnimation, true);
    }

    /// <summary>How long saying <paramref name="text"/> takes: its visible characters at the typing pace.</summary>
    public static float SpeakSeconds(string text)
    {
        int visible = 0;
        for (int i = 0; text != null && i < text.Length; i++)
        {
            // Colour tags ("[rrggbb]", "[-]") are not said.
            if (text[i] == '[')
            {
                int close = text.IndexOf(']', i);
                if (close > i && (close - i == 2 || close - i == 7)) { i = close; continue; }
            }
            if (!char.IsLowSurrogate(text[i])) visible++;
        }
        return MathF.Max(MinSpeakSeconds, visible * SpeakSecondsPerCharacter);
    }

    void RememberTextHome()
    {
        if (m_textHomeKnown || m_text == null) return;
        m_textHomeKnown = true;
        m_textHome = m_text.Transform.LocalPosition;
        m_textHomeWidth = m_text.Width;
        if (m_nameLabel != null) m_nameHome = m_nameLabel.Transform.LocalPosition;
    }

    void HideModel()
    {
        isSkeletonRender = false;
        if (m_textHomeKnown && m_text != null)
        {
            m_text.Transform.LocalPosition = m_textHome;
            m_text.Width = m_textHomeWidth;
            if (m_nameLabel != null) m_nameLabel.Transform.LocalPosition = m_nameHome;
        }
        if (m_characterSkeleton is Component { IsDestroyed: false } view) view.SceneObject.SetActive(false);
    }

    static void SetActive(Widget widget, bool active)
    {
        if (widget != null && !widget.IsDestroyed) widget.SceneObject.SetActive(active);
    }
}
