using Bimbles.Audio;
using Bimbles.Progress;
using Bimbles.ProgressProbe;
using Bimbles.Runtime.Hosting;

// Plays one user's session on the progress managers in a real process: "play" makes choices and exits,
// "look" starts again on the same folder and prints what came back.
if (args.Length != 3 || args[0] is not ("play" or "look"))
{
    Console.Error.WriteLine("usage: Bimbles.ProgressProbe play|look <data folder> <asset folder>");
    return 2;
}

var game = new ProgressScene(new EngineOptions { Seed = 1, DataFolder = args[1], AssetFolder = args[2], DeviceLanguage = "Spanish" });
if (args[0] == "play")
{
    game.VisitPage(MusicManager.Songs.Main);
    game.Roster.savedBimble = Bimbles.Character.BimbleProperties.Bimbles.purple;
    game.Roster.SelectBimble("purple");
    game.Save.SaveGame();
    game.Roster.countedFullHappyness = false;
    game.Roster.ModifyHappyness(-35);
    game.MusicButton!.ButtonClick();
    game.Prizes.PrizeWin(PrizesManager.Prizes.cancion);
    game.Prizes.PrizeWin(PrizesManager.Prizes.pedo);
    game.Prizes.SetPrizeSHown(PrizesManager.Prizes.pedo);
    game.Prizes.SetUsedPrize(PrizesManager.Prizes.pedo, true);
    game.Dropdown.Choose(game.Dropdown.Options.IndexOf("Italiano"));
    game.VisitPage(MusicManager.Songs.MyBimble);
}
else
{
    game.VisitPage(MusicManager.Songs.Main);
}

Console.Out.WriteLine("STATE " + game.Describe());
Console.Out.WriteLine("TRANSLATED " + game.Language.Translate("Trofeos", null));
return 0;

