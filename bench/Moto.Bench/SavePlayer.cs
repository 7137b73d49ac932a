using Moto.Engine.Core;
using Moto.Engine.Gui;
using Moto.Engine.Media;
using Moto.Engine.Services.Ads;
using Moto.Engine.Saving;
using Moto.Game.Scenes;
using Moto.Game.Screens;
using Moto.Game.State;

namespace Moto.Bench;

/// <summary>
/// The game played headless on a data folder by a player who shops without end: the menu (the sound switch), the
/// hub (a rewarded video for gold now and then), the showroom (next bike, buy it with gold, on to the shop or
/// back), the shop (shields bought with gold, back to the showroom). Every way off those screens saves its group. It says on its output what each save writes, so that a process that kills it
/// can tell what the folder must hold afterwards:
///   "ready"                       the folder is held and loaded
///   "begin N"                     save N starts writing
///   "commit N key=HEX,key=HEX"    save N's records are written and flushed, just before it commits
///   "committed N"                 a group's journal is committed: the group must come back new
///   "done N"                      save N returned
/// </summary>
public static class SavePlayer
{
    public const string Password = "bench123";
    public const string SaltHex = "0102030405060708090a0b0c0d0e0f";

    /// <param name="killAt">
    /// When positive, the process kills itself (SIGKILL, as from outside) just before the file step this many
    /// steps after its save number <paramref name="killSave"/> begins: a kill between any two file operations.
    /// </param>
    public static int Run(string folder, int seed, int killSave = 0, int killAt = 0)
    {
        using var host = new HeadlessHost(seed, resetStatics: GameStatics.ResetAll, dataFolder: folder);
        var store = SaveSettings.Create(folder, Password, SaltHex).CreateStore();
        store.HoldFolder();
        LoadInfo.Configure(store, Password);
        GameScenes.Register(host.Runtime, new GameOptions { AdInterstitialUnit = "bench-interstitial", AdRewardedUnit = "bench-rewarded" });
        var saves = new SaveWatch(store, killSave, killAt);
        host.Boot(ShowroomScene.Name);
        host.Step(2);
        Console.WriteLine("ready");

        var rng = new Random(seed);
        var gui = host.Runtime.GetModule<RetainedGui>()!;
        bool Tap(string control)
        {
            gui.Refresh();
            if (!gui.TryGetScreenCentre(control, out var at)) return false;
            host.PointerDown(at);
            host.Step();
            host.PointerUp();
            host.Step();
            saves.Done();
            return true;
        }
        bool Press3D(string button)
        {
            var camera = host.Runtime.Find("Camera")?.GetComponent<Camera>();
            var target = host.Runtime.Find(button);
            if (camera == null || target == null) return false;
            var at = camera.WorldToScreen(target.Transform.Position);
            host.Tap(new System.Numerics.Vector2(at.X, at.Y));
            saves.Done();
            return true;
        }
        void Leave(string from)
        {
            host.RunUntil(() => host.Runtime.CurrentSceneName != from, 5f);
            saves.Done();
            host.Step(2);
        }

        while (true)
        {
            switch (host.Runtime.CurrentSceneName)
            {
                case ShowroomScene.Name:
                    host.RunFor(0.7f); // the fade in is over: a screen takes no input before
                    for (int i = rng.Next(3); i > 0; i--) Tap("bt_nextxe");
                    int bike = MotoState.state_moto - 1;
                    if (!MotoState.buyMoto[bike] && MotoState.gold >= MotoState.costCoinMoto[bike]) Tap("Muavang");
                    Tap(MotoState.buyMoto[MotoState.state_moto - 1] && rng.Next(4) > 0 ? "Bt_go" : "Bt_back");
                    Leave(ShowroomScene.Name);
                    break;
                case ShopScene.Name:
                    host.RunFor(0.7f); // the fade in is over: a screen takes no input before
                    Tap("Tab2");
                    // Only what the gold pays for: short of it, the shop's panel would hold the player.
                    for (int i = rng.Next(3); i > 0 && MotoState.gold >= BuyItemShopButton.ShieldGold; i--) Tap("BuyShieldGold");
                    Tap("Bt_back");
                    Leave(ShopScene.Name);
                    break;
                case LoadingScene.Name:
                    host.Step();
                    break;
                case MenuScene.Name:
                    // The sound switch, saved at once, then on to the hub.
                    host.RunFor(0.7f);
                    Tap("Bt_setting");
                    host.RunFor(0.3f);
                    for (int i = 1 + rng.Next(2); i > 0; i--) Tap("bt_sound");
                    Tap("bt_oksetting");
                    Tap("Bt_play");
                    Leave(MenuScene.Name);
                    break;
                case HubScene.Name:
                    // A rewarded video for 50 gold now and then, then the hub's 3D button to the showroom.
                    host.RunFor(0.7f);
                    if (rng.Next(2) == 0 && Press3D("Video"))
                    {
                        host.RunFor(7f);
                        var close = LocalAdvertSdk.CloseButtonRect.Centre;
                        host.TapGui(close.X, close.Y);
                        host.Step(2);
                    }
                    if (!Press3D("Go")) host.Runtime.LoadScene(ShowroomScene.Name);
                    Leave(HubScene.Name);
                    break;
                default:
                    host.Runtime.LoadScene(ShowroomScene.Name);
                    host.Step(2);
                    break;
            }
            saves.Done();
        }
    }

    /// <summary>Watches the store's file steps and says what each save writes.</summary>
    private sealed class SaveWatch
    {
        private readonly List<string> _keys = new();
        private int _number;
        private bool _inSave;
        private bool _committed;
        private bool _journal;

        private int _stepsSince;

        public SaveWatch(SaveStore store, int killSave, int killAt)
        {
            store.BeforeStep = (step, key) =>
            {

                if (step == SaveStep.WriteTemp && !_inSave)
                {
                    _inSave = true;
                    _committed = false;
                    _keys.Clear();
                    Console.WriteLine($"begin {++_number}");
                }
                if (!_inSave) return;
                if (step == SaveStep.WriteTemp)
                    _keys.Add(key);
                // A group commits with its journal, a single key with its one rename.
                if (!_committed && (step == SaveStep.CommitJournal || step == SaveStep.Rename))
                {
                    _committed = true;
                    _journal = step == SaveStep.CommitJournal;
                    var records = _keys.Select(k => $"{k}={Convert.ToHexString(File.ReadAllBytes(Path.Combine(store.DataFolder, k + SaveStore.TempSuffix)))}");
                    Console.WriteLine($"commit {_number} {string.Join(",", records)}");
                }
                else if (_journal && step == SaveStep.Rename)
                {
                    // Past the journal's commit: from here the group is saved, whatever happens next.
                    _journal = false;
                    Console.WriteLine($"committed {_number}");
                }
                // What it said is out before the kill, which then lands before this step's file operation.
                if (killAt > 0 && _number >= killSave && ++_stepsSince == killAt)
                {
                    Console.Out.Flush();
                    System.Diagnostics.Process.GetCurrentProcess().Kill();
                }
            };
        }

        /// <summary>Called after each action of the player: a save begun in it has returned.</summary>
        public void Done()
        {
            if (!_inSave) return;
            _inSave = false;
            Console.WriteLine($"done {_number}");
        }
    }
}
