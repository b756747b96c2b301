/*
 * Builds the wizard that creates a player profile, and the badge that shows the result.
 * BuildProfilePanel makes one card per step on a shared outer screen and stores each in a field of
 * the CreatePlayerProfile component, whose methods the buttons call to move on. Page, LetterKeys
 * and PictureButton supply the repeated pieces. ProfileBadge is used twice, on the wizard's last
 * card and, through BuildPlayerBadge, in the corner of the main panel.
 */
using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Rendering;
using Kerbside.Engine.UI;
using Kerbside.Game.frontend;
using Kerbside.Game.state;

namespace Kerbside.Game.scenes;

public static partial class MainMenuScene
{
    /// <summary>Most characters of a player name.</summary>
    public const int NameLimit = 14;

    private static GameObject BuildProfilePanel(GameObject canvas, World world, GameObject mainPanel)
    {
        // The screen starts inactive and carries the wizard component itself. The component also
        // receives the main panel, so it can reach both sides of the switch between wizard and
        // menu.
        var outer = MenuStyle.Screen(canvas, ProfilePanelName, active: false, shade: 1.2f);
        var wizard = outer.AddComponent<CreatePlayerProfile>();
        wizard.pANEL = outer;
        wizard.mainPanel = mainPanel;

        // This is the one page created active; the error, picture, flag and info pages start
        // hidden. They share the same place and size, so two active pages would cover each other.
        var name = Page(outer, "NamePanel", "WHAT IS YOUR NAME, DRIVER?", active: true);
        var fieldBox = Hud.Panel(name, "NameInput", new Vector2(0.5f, 0.5f), new Vector2(0, 118), new Vector2(800, 90), MenuStyle.Inset);
        var field = fieldBox.GameObject.AddComponent<InputField>();
        field.CharacterLimit = NameLimit;
        field.TextComponent = Hud.Label(fieldBox.GameObject, "Text", "", 52, TextAnchor.MiddleCenter, MenuStyle.Pale, 12);
        field.Placeholder = Hud.Label(fieldBox.GameObject, "Placeholder", "Type your name", 44, TextAnchor.MiddleCenter, MenuStyle.Muted, 12);
        // The wizard is given the object that holds the InputField, not the field itself, so the
        // component must stay on this same object.
        wizard.playerName = fieldBox.GameObject;
        LetterKeys(name, field);
        MenuStyle.Button(name, "SubmitNameButton", "NEXT", new Vector2(0.5f, 0), new Vector2(0, 90), new Vector2(340, 96), MenuStyle.Go, wizard.setPlayerName);
        wizard.NamePanel = name;

        var error = Page(outer, "ErrorPanel", "PLEASE ENTER A NAME", active: false);
        MenuStyle.Line(error, "Hint", "Your name goes on your driver badge.", new Vector2(0.5f, 0.5f), Vector2.Zero, 900, 36, MenuStyle.Muted);
        wizard.ErrorPanel = error;

        var pictures = Page(outer, "PicturesPanel", "PICK YOUR PICTURE", active: false);
        for (var i = 0; i < ProfileArt.AvatarCount; i++)
        {
            // A for loop has a single variable that closures share, so the listener captures this
            // copy. With i itself, a later click on any picture would pass AvatarCount, one past
            // the last index.
            var index = i;
            // Pictures fill rows of four, centred across the card, and i / 4 is an integer
            // division that gives the row. Picture 5 is in column 1, row 1: x = (1 - 1.5) * 220 =
            // -110 and y = (0.5 - 1) * 220 - 50 = -160.
            var button = PictureButton(pictures, "PictureButton" + i, ProfileArt.AvatarOf(world, i), new Vector2((i % 4 - 1.5f) * 220, (0.5f - i / 4) * 220 - 50), new Vector2(180, 180));
            button.OnClick.AddListener(() => wizard.setPlayerPicture(index));
        }
        wizard.picturesPanel = pictures;

        var flags = Page(outer, "FlagsPanel", "PICK YOUR FLAG", active: false);
        for (var i = 0; i < ProfileArt.FlagCount; i++)
        {
            var index = i;
            // The grid works as for the pictures, with steps of 240 by 190 for the wider, lower
            // flags. Flag 6 lands at x = (2 - 1.5) * 240 = 120 and y = (0.5 - 1) * 190 - 50 =
            // -145.
            var button = PictureButton(flags, "FlagButton" + i, ProfileArt.FlagOf(world, i), new Vector2((i % 4 - 1.5f) * 240, (0.5f - i / 4) * 190 - 50), new Vector2(210, 140));
            button.OnClick.AddListener(() => wizard.setflagPIcture(index));
        }
        wizard.flagsPanel = flags;

        var info = Page(outer, "InfoPanel", "WELCOME TO KERBSIDE", active: false);
        var badge = Hud.Child(info, "Badge", new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(700, 150));
        ProfileBadge(world, badge);
        var text = Hud.Child(info, "Text", new Vector2(0.5f, 0.36f), Vector2.Zero, new Vector2(1000, 160));
        Hud.Label(text, "Caption", "Pick up passengers at every stop, keep to the timetable and earn coins for new buses.",
            34, TextAnchor.MiddleCenter, MenuStyle.Pale);
        MenuStyle.Button(info, "StartDrivingButton", "LET'S DRIVE", new Vector2(0.5f, 0), new Vector2(0, 90), new Vector2(380, 96), MenuStyle.Go, wizard.closeProflePanel);
        wizard.InfoPanle = info;
        return outer;
    }

    // The wizard's pages; the first-start privacy card matches it to cover it.
    private static readonly Vector2 ProfileCardSize = new(1100, 700);

    private static GameObject Page(GameObject outer, string name, string title, bool active)
    {
        var page = MenuStyle.CardAt(outer, name, new Vector2(0.5f, 0.5f), ProfileCardSize);
        MenuStyle.Title(page, title, 90, 56);
        page.SetActive(active);
        return page;
    }

    // Letters to click or pick with the pad, for a player with no keyboard at hand.
    private static void LetterKeys(GameObject page, InputField field)
    {
        const string letters = "ABCDEFGHIJKLMNOPQRSTUVWXYZ";
        // The loop runs one step past the last letter, and that extra step makes the delete key.
        // The 26 letters and DEL thus fill a grid of three rows of nine exactly.
        for (var i = 0; i <= letters.Length; i++)
        {
            // The integer division i / 9 is done before the multiplication, so it picks the row.
            // Key 0 is at (-384, 28) and key 26, the delete key, at (384, -116).
            var position = new Vector2((i % 9 - 4) * 96, 28 - i / 9 * 72);
            if (i == letters.Length)
            {
                // The length check matters because cutting the last character off an empty string
                // would throw; on an empty field the key leaves the text empty.
                MenuStyle.Button(page, "LetterDelete", "DEL", new Vector2(0.5f, 0.5f), position, new Vector2(86, 64), MenuStyle.Stop,
                    () => field.Text = field.Text.Length > 0 ? field.Text[..^1] : "");
                break;
            }
            // Declared inside the loop body, so each key's handler keeps its own letter.
            var letter = letters[i];
            MenuStyle.Button(page, "Letter" + letter, letter.ToString(), new Vector2(0.5f, 0.5f), position, new Vector2(86, 64), MenuStyle.Inset,
                () => field.Text += letter);
        }
    }

    /// <summary>
    /// The frame is 16 larger than the picture in both directions, which shows as a border of 8 on
    /// each side. The picture on top ignores raycasts, so the frame that carries the button
    /// receives the click.
    /// </summary>
    private static Button PictureButton(GameObject parent, string name, Texture2D picture, Vector2 position, Vector2 size)
    {
        var frame = Hud.Panel(parent, name, new Vector2(0.5f, 0.5f), position, size + new Vector2(16, 16), MenuStyle.Inset);
        var button = frame.GameObject.AddComponent<Button>();
        button.TargetGraphic = frame;
        var image = Hud.Panel(frame.GameObject, "Picture", new Vector2(0.5f, 0.5f), Vector2.Zero, size, Color.White);
        image.Sprite = new Sprite(picture);
        image.RaycastTarget = false;
        return button;
    }

    // The driver's picture, flag and name side by side, read from the save store whenever shown.
    private static void ProfileBadge(World world, GameObject parent)
    {
        // The parts are laid out from the left edge for a parent 700 wide, the width both callers
        // use: picture from 20 to 160, flag from 185 to 305, name from 335 to 695. A narrower
        // parent would let the name run over its edge.
        var avatar = Hud.Panel(parent, "Avatar", new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(140, 140), Color.White);
        avatar.RaycastTarget = false;
        var flag = Hud.Panel(parent, "Flag", new Vector2(0, 0.5f), new Vector2(185, 0), new Vector2(120, 80), Color.White);
        flag.RaycastTarget = false;
        var box = Hud.Child(parent, "Name", new Vector2(0, 0.5f), new Vector2(335, 0), new Vector2(360, 90));
        var label = Hud.Label(box, "Caption", "", 44, TextAnchor.MiddleLeft, MenuStyle.Amber);
        var view = parent.AddComponent<ProfileBadgeView>();
        view.avatar = avatar;
        view.flag = flag;
        view.playerName = label;
        // A sprite is made for every avatar, and below for every flag, in index order, so the view
        // can look up a saved index directly. The order must stay that of ProfileArt, and each
        // badge builds its own set.
        view.pictures = Enumerable.Range(0, ProfileArt.AvatarCount).Select(i => new Sprite(ProfileArt.AvatarOf(world, i))).ToArray();
        view.flags = Enumerable.Range(0, ProfileArt.FlagCount).Select(i => new Sprite(ProfileArt.FlagOf(world, i))).ToArray();
    }

    private static void BuildPlayerBadge(GameObject mainPanel)
    {
        var world = World.Require();
        var card = Hud.Panel(mainPanel, "PlayerBadge", new Vector2(1, 0), new Vector2(-40, 40), new Vector2(720, 170), MenuStyle.Card);
        var inner = Hud.Child(card.GameObject, "Inner", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(700, 150));
        ProfileBadge(world, inner);
    }
}
