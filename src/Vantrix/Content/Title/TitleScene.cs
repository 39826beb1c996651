using System.Numerics;
using Vantrix.Content.Hud;
using Vantrix.Content.Palettes;
using Vantrix.Content.Sounds;
using Vantrix.Engine.Core;
using Vantrix.Engine.Rendering;
using Vantrix.Engine.UI;
using Vantrix.Flow;
using Vantrix.Persistence;
using Vantrix.Presentation;
using Vantrix.Services;
using Vantrix.UI;

namespace Vantrix.Content.Title;

/// <summary>
/// Builds the "Title" scene: the camera with its effects, the slowly scrolling background, the canvas
/// with its event system, the managers' object tagged "GameController" (save data, colours, audio, ship
/// list, ads, leaderboard, <see cref="TitleManager"/>, <see cref="TitleUIManager"/>), the pages, and over
/// them the header (gems, high score), the tab bar and the notice of a damaged save file.
/// </summary>
public static class TitleScene
{
    /// <summary>
    /// The title's pages, back to front. To add a page, write its builder as one file in this folder
    /// (see <see cref="TitleStatisticsPage"/> for a small one; <see cref="TitleContext.AddPage"/> makes the
    /// panel) and add it here; give it a new <see cref="TitleManager.Manu"/> or <see cref="TitleManager.InfoManu"/>
    /// value and a button that opens it (<see cref="TitleManager.Open"/> or <see cref="TitleManager.OpenInfo"/>).
    /// </summary>
    public static readonly Action<TitleContext>[] Pages =
    [
        TitleTapToStartPage.Build,
        TitleMainMenuPage.Build,
        TitleSettingsPage.Build,
        TitlePalettePage.Build,
        TitleShipPage.Build,
        TitleInfoPage.Build,
        TitleStatisticsPage.Build,
        TitleCreditsPage.Build,
        TitleRunsPage.Build,
        TitleLeaderboardPage.Build,
        TitleAchievementsPage.Build,
        TitleGemOffer.Build,
    ];

    public static void Build(Runtime runtime)
    {
        CameraEffectManager cameraEffects = CreateCamera();
        BackgroundLayer.Build();

        var canvasObject = new GameObject("Title Canvas");
        // The menus lie on the camera's picture, letterboxed with it, and glitch with it on the first tap.
        Canvas canvas = canvasObject.AddComponent<Canvas>();
        canvas.RenderCamera = cameraEffects.GetComponent<Camera>();
        canvas.PostProcessed = true;
        // First in the scene, so that it updates before the title manager (see TitleManager's keys).
        UiEventSystem events = canvasObject.AddComponent<UiEventSystem>();

        var controller = new GameObject("GameController") { Tag = TagNames.GameController };
        controller.SetActive(false);
        SaveDataManager save = controller.AddComponent<SaveDataManager>();
        ColorManager colors = controller.AddComponent<ColorManager>();
        AudioManager audio = AudioRig.AddAudio(controller);
        ButtonSoundManager buttonSounds = AudioRig.AddButtonSounds(controller);
        PlayerSelectManager ships = controller.AddComponent<PlayerSelectManager>();
        AdsManager ads = controller.AddComponent<AdsManager>();
        LeaderBoardManager leaderBoard = controller.AddComponent<LeaderBoardManager>();
        TitleManager title = controller.AddComponent<TitleManager>();
        TitleUIManager display = controller.AddComponent<TitleUIManager>();
        ships.players = ShipTemplates.CreateAll();
        PaletteList.Configure(colors);

        title.audioManager = audio;
        title.buttonSoundManager = buttonSounds;
        title.cameraEffectManager = cameraEffects;
        title.colorManager = colors;
        title.playerSelectManager = ships;
        title.saveDataManager = save;
        title.titleUIManager = display;
        title.adsManager = ads;
        title.leaderBoardManager = leaderBoard;
        title.eventSystem = events;

        var context = new TitleContext
        {
            Canvas = canvasObject.Transform,
            Title = title,
            Display = display,
            Ships = ships,
            Colors = colors,
            Ads = ads,
            LeaderBoard = leaderBoard,
        };
        foreach (Action<TitleContext> page in Pages) page(context);
        TitleFrame.Build(context);
        TitleNotice.Build(context);

        controller.SetActive(true);
    }

    private static CameraEffectManager CreateCamera()
    {
        var cameraObject = new GameObject("Main Camera") { Tag = TagNames.MainCamera, Layer = Layers.Default };
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = Arena.Height * 0.5f;
        camera.BackgroundColor = NeonColors.Background;
        cameraObject.AddComponent<ColorSetter>().colorID = ColorID.Background;
        MainScene.AddFitter(cameraObject);

        return MainScene.AddEffects(cameraObject);
    }
}
