using System.Globalization;
using System.Numerics;
using Marrowline.Core;
using Marrowline.Economy;
using Marrowline.Engine;
using Marrowline.Engine.UI;
using Marrowline.UI;

namespace Marrowline.Story;

/// <summary>
/// The sliding-tile puzzle of the scene "Puzzle": a stage picture of a finished chapter cut into 4×4
/// tiles, a 5-second countdown, the shuffle, 300 seconds of sliding, stars by the time left, hints,
/// pause, the continue after a time-up, and the success with its reward pool.
/// </summary>
public class PuzzleGameLayer : UI_Singleton<PuzzleGameLayer>, IPausableScreen
{
    public const int BLOCKPERLINE = PuzzleBoard.BLOCKPERLINE;
    public const float GAME_PLAY_TIME_SEC = 300f;
    public const int EMPTY_INDEX = PuzzleBoard.EMPTY_INDEX;
    public const int COUNT_DOWN_SEC = 5;
    /// <summary>The continue after a time-up gives back this share of the play time (120 s).</summary>
    public const float ContinueRate = 0.4f;
    public const int HintPrice = 1;

    public static readonly float[] m_rates = { 0.8f, 0.6f, 0.0f };
    public static readonly int[] m_rewardPoolIDs = { 5001, 5002, 5003 };

    /// <summary>The direction of each random step of the shuffle; tests pin it to a seeded generator.</summary>
    internal static Func<int> ShuffleDirection = RandomDirection;

    static int RandomDirection() => Util.Rand(0, 3);

    [ResetForTests]
    internal static void ResetShuffleForTests() => ShuffleDirection = RandomDirection;

    public GameStatus gameStatus = GameStatus.Wait;
    public int[] m_blockIndexs = PuzzleBoard.Solved();
    public List<BlockObject> m_blockObjects = new();
    public BlockObject m_emptyBlockObject;
    public StageData m_selectStageData;
    public Texture texture;
    public bool m_isUseHint;
    readonly PausePopupSlot m_pause = new();
    public PopupUI m_pausePopup => m_pause.Popup;

    // Set in the layout.
    /// <summary>The tile's template.</summary>
    public Template m_blockPanelObject;
    public Transform m_blockParent;
    public TimerUI m_timerUI;
    public List<Label> m_timerLabels = new();
    public Sprite m_progressBar;
    public List<PuzzleIngameStarObject> m_starObjects = new();
    public Label m_stageNameLabel;
    public WealthUI m_wealthUI;
    public PuzzleHintLayer m_hintLayer;
    public vkUIButton m_hintButton;
    public SceneObject m_hintFreeObject;
    /// <summary>What pays for a hint after the free one: a heart, or a video without hearts.</summary>
    public SceneObject m_hintHeartCost, m_hintVideoCost;
    public SceneObject m_tempClearButton;

    /// <summary>Where the tile of each board position sits under the tile parent.</summary>
    public readonly Vector3[] m_slotPositions = new Vector3[PuzzleBoard.Count];

    /// <summary>How many clear tests ran (diagnostics, and the proof that a shuffle runs none).</summary>
    public int ClearTests { get; private set; }

    /// <summary>The argument of the last success popup, and the pool its box paid (diagnostics and tests).</summary>
    public PuzzleSuccessPopupData LastSuccess { get; private set; }
    public int LastRewardPoolID { get; private set; }

    HintKeyHearts m_hintKeyHearts;

    public bool IsPlaying => gameStatus == GameStatus.Play;
    public float RemainingTime => m_timerUI?.CurrentTime ?? 0f;

    bool Gone => ((Component)this).IsDestroyed;

    // ---- the entrance ----

    /// <summary>
    /// A chapter can give a puzzle: it has its table row, every stage is cleared, and it holds a stage
    /// marked for the puzzle. A chapter without stages (a chapter still to come) has nothing to give.
    /// </summary>
    public static bool IsPuzzleChapter(Chapter chapter) =>
        chapter?.ChapterData != null && chapter.ChallengeStageIndex == -1 && chapter.ChapterData.StageDatas.Exists(s => s.isPuzzle);

    /// <summary>Whether any chapter can give a puzzle now; the entry popup says so instead of entering when none can.</summary>
    public static bool HasPuzzleChapter() => ChapterManager.Instance.Datas.Exists(IsPuzzleChapter);

    /// <summary>A uniformly random chapter that can give a puzzle, or null.</summary>
    public static Chapter RandomPuzzleChapter()
    {
        var chapters = ChapterManager.Instance.Datas.FindAll(IsPuzzleChapter);
        return chapters.Count == 0 ? null : chapters[Util.Rand(0, chapters.Count - 1)];
    }

    /// <summary>
    /// Closes the scene cover, loads "Puzzle" behind it and starts the first puzzle game as the cover
    /// lifts 0.2 seconds later. The caller has taken the price.
    /// </summary>
    public static void EnterScene()
    {
        var rt = EngineRuntime.Current;
        void Load()
        {
            MWUser.Scene = PlayScene.Puzzle;
            rt.Scenes.LoadScene(PuzzleSceneLayout.Name);
        }
        // Found, not made: a scene left again within the delay has no puzzle to start.
        void Begin() => rt.Scenes.FindFirstObjectOfType<PuzzleGameLayer>()?.GameStart();
        MWUser.LoadUnderCover(Load, Begin);
    }

    // ---- screen ----

    protected override void Awake()
    {
        if (m_timerUI != null)
        {
            m_timerUI.setTextType(TextType.MMSS);
            m_timerUI.ChangeTimerCallback = t => _showTimerText(MathF.Max(0f, t));
            m_timerUI.setFinishedCallback(() =>
            {
                EngineLog.Info("Timer Over");
                GameOver(false);
            });
        }
        vkTime.isBackAppGetServerTime = true;
        m_hintKeyHearts = new HintKeyHearts(m_wealthUI, RefreshHintButton);
        createBlocks();
    }

    protected override void Start() => LoadRandomStage();

    public override void Teardown()
    {
        base.Teardown();
        m_hintKeyHearts?.Stop();
        SoundLoopManager.Instance.AllStop();
    }

    void createBlocks()
    {
        if (m_blockPanelObject == null || m_blockObjects.Count > 0) return;
        var parent = m_blockParent ?? Transform;
        for (int row = 0; row < BLOCKPERLINE; row++)
            for (int column = 0; column < BLOCKPERLINE; column++)
            {
                int i = m_blockObjects.Count;
                var obj = m_blockPanelObject.Instantiate(parent);
                if (obj == null) return;
                obj.Name = "Block" + i.ToString(CultureInfo.InvariantCulture);
                obj.Transform.LocalScale = Vector3.One;
                var block = obj.GetComponent<BlockObject>();
                block.OnClick = selectBlockObjcet;
                block.Set(column, row);
                m_blockObjects.Add(block);
                m_blockIndexs[i] = i;
                m_slotPositions[i] = PuzzleSceneLayout.SlotPosition(column, row);
            }
        RepositionBlocks();
    }

    /// <summary>Every tile back on the slot of its board position, as the grid lays them out.</summary>
    void RepositionBlocks()
    {
        foreach (var block in m_blockObjects) block.Transform.LocalPosition = m_slotPositions[block.Index];
    }

    /// <summary>The tile now at board position <paramref name="position"/>.</summary>
    public BlockObject BlockAt(int position) => m_blockObjects.Find(b => b.Index == position);

    // ---- a puzzle game ----

    public void GameStart()
    {
        if (Gone) return;
        SoundManager.instance?.PlayBgm(SoundManager.SoundType.bgm, "bgm_puzzle", 1f);
        if (m_hintLayer == null)
        {
            Shuffle();
            Play();
            return;
        }
        m_hintLayer.ShowTime(COUNT_DOWN_SEC, () =>
        {
            if (Gone) return;
            Shuffle();
            Play();
        });
    }

    public void LoadRandomStage()
    {
        _showTimerText(GAME_PLAY_TIME_SEC);
        var chapter = RandomPuzzleChapter();
        if (chapter != null)
        {
            m_selectStageData = chapter.ChapterData.RandomPuzzleStage ?? chapter.ChapterData.StageDatas.Find(s => s.isPuzzle);
            if (m_selectStageData != null) ShowStagePicture(m_selectStageData);
        }
        m_isUseHint = false;
        RefreshHintButton();
        AnalyticsManager.Send("pz_try");
    }

    void ShowStagePicture(StageData stage)
    {
        string path = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", StoryArt.IngameFolder, stage.CaseFileEpisodeImageName);
        var picture = ResourcesManager.LoadAsset<Texture>(AssetManager.AssetBundleType.Texture, path);
        if (picture != null)
        {
            texture = picture;
            m_emptyBlockObject = null;
            for (int i = 0; i < m_blockObjects.Count; i++) m_blockObjects[i].Show(i, picture, stage.PuzzleOffsetX);
            m_hintLayer?.Init(picture, stage.PuzzleOffsetX);
        }
        else Log.e(Log.Category.Loading, "No puzzle picture '" + path + "'.");
        RepositionBlocks();
        Util.SetUILabel(m_stageNameLabel, stage.name);
    }

    public void Shuffle()
    {
        PuzzleBoard.Shuffle(m_blockIndexs, ShuffleDirection);
        if (m_selectStageData == null) return;
        float offsetX = m_selectStageData.PuzzleOffsetX;
        for (int r = 0; r < BLOCKPERLINE; r++)
            for (int c = 0; c < BLOCKPERLINE; c++)
            {
                int p = r * BLOCKPERLINE + c;
                if (p >= m_blockObjects.Count) continue;
                var block = m_blockObjects[p];
                block.Set(c, r);
                block.Transform.LocalPosition = m_slotPositions[p];
                if (m_blockIndexs[p] == EMPTY_INDEX)
                {
                    block.SetTextureIndex(m_blockIndexs[p], offsetX);
                    block.Hide();
                    m_emptyBlockObject = block;
                }
                else if (texture != null) block.Show(m_blockIndexs[p], texture, offsetX);
                else block.SetTextureIndex(m_blockIndexs[p], offsetX);
            }
    }

    public void Play()
    {
        gameStatus = GameStatus.Play;
        StartClock(GAME_PLAY_TIME_SEC);
    }

    /// <summary>The continue after a time-up: 120 seconds on the board as it was.</summary>
    public void ResumePlay()
    {
        gameStatus = GameStatus.Play;
        StartClock(GAME_PLAY_TIME_SEC * ContinueRate);
    }

    void StartClock(float seconds)
    {
        _showTimerText(seconds);
        if (m_timerUI == null) return;
        m_timerUI.Reset();
        m_timerUI.startTimer(seconds, 1f);
    }

    public void Pause() => m_timerUI?.pauseTimer();

    public void Resume() => m_timerUI?.resumeTimer();

    // ---- taps ----

    public void selectBlockObjcet(BlockObject tile)
    {
        if (gameStatus != GameStatus.Play || tile == null) return;
        var empty = m_emptyBlockObject;
        if (empty == null || tile == empty || !PuzzleBoard.AreNeighbours(tile.Index, empty.Index)) return;
        UISounds.PlaySound("btn_puzzle");
        int a = tile.Index, b = empty.Index;
        (m_blockIndexs[a], m_blockIndexs[b]) = (m_blockIndexs[b], m_blockIndexs[a]);
        var tilePosition = tile.Transform.LocalPosition;
        tile.Transform.LocalPosition = empty.Transform.LocalPosition;
        empty.Transform.LocalPosition = tilePosition;
        int tx = tile.x, ty = tile.y;
        tile.Set(empty.x, empty.y);
        empty.Set(tx, ty);
        CheckClear();
    }

    void CheckClear()
    {
        ClearTests++;
        int misplaced = PuzzleBoard.FirstMisplaced(m_blockIndexs);
        if (misplaced >= 0)
        {
            EngineLog.Info("Fail INDEX: " + misplaced.ToString(CultureInfo.InvariantCulture));
            return;
        }
        EngineLog.Info("Clear");
        Pause();
        GameOver(true);
    }

    // ---- clock and stars ----

    public void _showTimerText(float t)
    {
        int minutes = (int)MathF.Floor(t % 3600f / 60f);
        int seconds = (int)MathF.Floor(t % 3600f % 60f);
        string text = string.Format(CultureInfo.InvariantCulture, "{0:D2}{1:D2}", minutes, seconds);
        for (int i = 0; i < m_timerLabels.Count && i < text.Length; i++)
            Util.SetUILabel(m_timerLabels[i], text[i].ToString());
        float ratio = t / GAME_PLAY_TIME_SEC;
        if (m_progressBar != null) m_progressBar.FillAmount = ratio;
        _showTimerStars(ratio);
    }

    /// <summary>The first star still lit at this share of the play time: 0 (all three) down to 2 (only the last).</summary>
    public static int FirstLitStar(float ratio)
    {
        for (int i = 0; i < m_rates.Length; i++)
            if (m_rates[i] <= ratio) return i;
        return 0;
    }

    void _showTimerStars(float ratio)
    {
        int first = FirstLitStar(ratio);
        for (int k = 0; k < m_starObjects.Count; k++) m_starObjects[k].SetVisible(k >= first);
    }

    /// <summary>Grade 3, 2 or 1 for the seconds left at the solve, and the index of its reward pool.</summary>
    public static int Grade(float remain, out int gradeIndex)
    {
        for (int i = 0; i < m_rates.Length; i++)
        {
            if (remain >= m_rates[i] * GAME_PLAY_TIME_SEC)
            {
                gradeIndex = i;
                return m_rates.Length - i;
            }
        }
        gradeIndex = m_rates.Length - 1;
        return 1;
    }

    // ---- hints ----

    public void onClickHint()
    {
        UISounds.PlaySound("btn_main");
        if (gameStatus != GameStatus.Play) return;
        if (!m_isUseHint)
        {
            m_isUseHint = true;
            _executeHint();
            AnalyticsManager.Send("pz_hint_free");
            return;
        }
        if (Wealth.Instance.Use(WealthType.Heart, HintPrice))
        {
            _executeHint();
            AnalyticsManager.Send("pz_hint_heart");
            return;
        }
        AdvertisementManager.Instance?.ShowRewardBasedVideo(earned =>
        {
            if (!earned) return;
            DailyMissionManager.Instance.AddValue(DailyMissionType.WatchAD, 1);
            // The clock ran on under the video: the hint lands only on a puzzle still being played.
            if (Gone || gameStatus != GameStatus.Play) return;
            _executeHint();
            AnalyticsManager.Send("pz_hint_ad");
        });
    }

    void _executeHint()
    {
        m_hintLayer?.ShowButton();
        RefreshHintButton();
    }

    /// <summary>
    /// The button looks usable only for a paid hint with a heart in the wallet. While the free hint is
    /// unused its own key covers the button; without hearts the dimmed button still answers taps, so a
    /// video can pay.
    /// </summary>
    public void RefreshHintButton()
    {
        if (Gone) return;
        bool heart = Wealth.Instance.Heart > 0;
        if (m_hintButton != null)
        {
            m_hintButton.Enabled = m_isUseHint && heart;
            m_hintButton.SetColliderEnabled(true);
            if (!m_isUseHint) m_hintButton.m_offObject?.SetActive(false);
        }
        m_hintFreeObject?.SetActive(!m_isUseHint);
        m_hintHeartCost?.SetActive(m_isUseHint && heart);
        m_hintVideoCost?.SetActive(m_isUseHint && !heart);
    }

    // ---- pause ----

    /// <summary>The pause key, the back key and the application pause; nothing outside Play (the countdown included).</summary>
    public void onClickPause()
    {
        UISounds.PlaySound("btn_main");
        if (gameStatus != GameStatus.Play || m_pause.IsOpen) return;
        m_pause.Open(Pause, Resume);
    }

    /// <summary>The development clear key: a running puzzle ends as solved with the time it has left.</summary>
    public void onClickTempClear()
    {
        UISounds.PlaySound("btn_main");
        if (!Config.DEVELOPMENT || gameStatus != GameStatus.Play) return;
        Pause();
        GameOver(true);
    }

    // ---- the end ----

    public void GameOver(bool success)
    {
        gameStatus = GameStatus.GameOver;
        m_hintLayer?.Hide();
        if (!success)
        {
            PopupUI.ShowPopup(PopupType.GameOverPopup, new GameOverPopupData { Sec = (int)(GAME_PLAY_TIME_SEC * ContinueRate) }, ResumePlay);
            return;
        }
        float remain = m_timerUI?.CurrentTime ?? 0f;
        EngineLog.Info(string.Format(CultureInfo.InvariantCulture, "time {0}", remain));
        int grade = Grade(remain, out int gradeIndex);
        EngineLog.Info(string.Format(CultureInfo.InvariantCulture, "Grade {0}", grade));
        LastSuccess = new PuzzleSuccessPopupData
        {
            RemainTime = (int)remain,
            Grade = grade,
            OnClickRewardBox = _ => OnRewardBox(gradeIndex),
        };
        PopupUI.ShowPopup(PopupType.PuzzleSuccessPopup, LastSuccess);
        AnalyticsManager.Send(string.Format(CultureInfo.InvariantCulture, "pz_clear_{0}", grade));
    }

    /// <summary>Whichever box was chosen, the grade's pool is rolled and paid, and the reward popup leads to the next puzzle game.</summary>
    void OnRewardBox(int gradeIndex)
    {
        int pool = LastRewardPoolID = m_rewardPoolIDs[gradeIndex];
        var results = RewardPoolTable.OnRewardPool(pool, 1f);
        PopupUI.ShowPopup(PopupType.PuzzleRewardPopup, new PuzzleRewardPopupData { RewardResults = results, RewardPoolID = pool }, NextGame);
    }

    public void NextGame()
    {
        if (Gone) return;
        LoadRandomStage();
        GameStart();
    }
}
