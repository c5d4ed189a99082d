/*
 * Exercises the record of which prizes are earned and which have been shown to the player.
 * HasPrizeInt folds the two flags into one number: 0 for not earned, 1 for earned but not shown, 2
 * for shown. Separately, lastPrizeWon holds the one prize waiting to be announced, and PrizeWin
 * changes both. xUnit builds a new instance for each test, so every case starts with its own
 * engine, log and freshly filled book.
 */
using Bimbles.Art;
using Bimbles.Progress;
using Bimbles.Runtime.Hosting;
using static Bimbles.Progress.PrizesManager.Prizes;

namespace Bimbles.Tests.Progress;

public class PrizeBookTests
{
    private readonly Engine engine = new(new EngineOptions { Seed = 1 });
    private readonly LogRecorder log = new();
    private readonly PrizesManager book;

    /// <summary>
    /// The log is attached first and the book filled before the engine starts, so the component
    /// starts with its records in place.
    /// </summary>
    public PrizeBookTests()
    {
        engine.Log.AddSink(log);
        book = engine.Scene.CreateObject("Prizes").AddComponent<PrizesManager>();
        PrizeCupPainter.FillBook(book);
        engine.Start();
    }

    [Fact]
    public void AWinWaitsToBeAnnouncedAndAShownPrizeIsNeverAnnouncedAgain()
    {
        book.PrizeWin(pedo);
        Assert.Equal((pedo, 1), (book.lastPrizeWon, book.HasPrizeInt(pedo)));

        book.SetPrizeSHown(pedo);
        Assert.Equal(2, book.HasPrizeInt(pedo));
        book.PrizeWin(pedo);
        // Winning a shown prize again sets the waiting prize to none instead of announcing it a
        // second time.
        Assert.Equal(PrizesManager.Prizes.none, book.lastPrizeWon);
    }

    [Fact]
    public void TheLaterWinWaitsAndTheEarlierStaysEarnedUnshown()
    {
        book.PrizeWin(eructo);
        book.PrizeWin(cancion);
        Assert.Equal(cancion, book.lastPrizeWon);
        Assert.Equal(1, book.HasPrizeInt(eructo));

        // An earned prize that was not shown can be won again, and that puts it back in the
        // waiting place.
        book.PrizeWin(eructo);
        Assert.Equal(eructo, book.lastPrizeWon);
    }

    [Fact]
    public void WinningAnAlreadyShownPrizeClearsWhatWasWaiting()
    {
        book.SetPrize(hipo, 2);
        book.PrizeWin(superPedo);
        book.PrizeWin(hipo);
        Assert.Equal(PrizesManager.Prizes.none, book.lastPrizeWon);
        // superPedo loses its place in the wait but stays earned, so the number is still 1.
        Assert.Equal(1, book.HasPrizeInt(superPedo));
    }

    /// <summary>
    /// Only exactly 2 sets the shown flag. A 3 counts as earned but not shown, and zero or less
    /// clears both.
    /// </summary>
    [Theory]
    [InlineData(3, true, false)]
    [InlineData(2, true, true)]
    [InlineData(1, true, false)]
    [InlineData(0, false, false)]
    [InlineData(-1, false, false)]
    public void SetPrizeTurnsTheIntegerIntoTheTwoFlags(int value, bool earnt, bool shown)
    {
        // Starting from 2 sets both flags, so the next call has to clear them and not merely leave
        // them unset.
        book.SetPrize(risaCerdito, 2);
        book.SetPrize(risaCerdito, value);
        Assert.Equal((earnt, shown), (book.HasPrize(risaCerdito), book.GetPrizeShown(risaCerdito)));
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 0)]
    [InlineData(0, 0)]
    public void SetUsedPrizeIntCountsOnlyOne(int value, int used)
    {
        // Starting from used shows that any value other than 1 switches the flag off, 2 included.
        book.SetUsedPrize(cancion, true);
        book.SetUsedPrizeInt(cancion, value);
        Assert.Equal(used, book.GetUsedPrize(cancion));
    }

    [Fact]
    public void ChangesReachEveryRecordAndReadsTakeTheFirst()
    {
        // Adds a second record for a prize that already has one, with different flags, so that the
        // two can be told apart.
        book.earntPrizes.Add(new PrizesManager.EarntPrize { prize = pedo, shown = true, earnt = true });
        book.PrizeWin(pedo);

        // The first record is announced, then the second (already shown) clears the wait.
        Assert.Equal(PrizesManager.Prizes.none, book.lastPrizeWon);
        // The first record answers with 1; the second, already shown, would have given 2.
        Assert.Equal(1, book.HasPrizeInt(pedo));
        book.SetPrizeSHown(pedo);
        Assert.All(book.earntPrizes.Where(r => r.prize == pedo), r => Assert.True(r.shown));
    }

    [Fact]
    public void APrizeWithoutARecordIsSavedAsZeroWithTheWarning()
    {
        // With the record gone, a win has nothing to mark, and both the picture and the name come
        // back null.
        book.earntPrizes.RemoveAll(r => r.prize == hipo);
        book.PrizeWin(hipo);
        Assert.Equal(PrizesManager.Prizes.none, book.lastPrizeWon);
        Assert.Equal(0, book.HasPrizeInt(hipo));
        Assert.Contains("<color=#ffff00>sending '0'</color>", log.Messages);
        Assert.Null(book.GetPrizeSprite(hipo));
        Assert.Null(book.GetPrizeName(hipo));
    }

    [Fact]
    public void NamesComeFromTheLabelsOrTheEnumeratorName()
    {
        Assert.Null(book.GetPrizeName(PrizesManager.Prizes.none));
        Assert.Equal("Risa de cerdito", book.GetPrizeName(risaCerdito));
        // Here the record remains and only its label is gone, so the name falls back to the
        // enumerator's own.
        book.prizesLabels.RemoveAll(r => r.prize == hipo);
        Assert.Equal("hipo", book.HasLabel(hipo));
        Assert.Equal("hipo", book.GetPrizeName(hipo));
    }

    [Fact]
    public void EveryPrizeHasItsOwnCup()
    {
        var cups = Enum.GetValues<PrizesManager.Prizes>().Where(p => p != PrizesManager.Prizes.none).Select(book.GetPrizeSprite).ToList();
        Assert.All(cups, c => Assert.NotNull(c));
        // Hashing the pixels compares the pictures by content, so two separate but identical cups
        // would count as one.
        Assert.Equal(8, cups.Select(c => Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(c!.Rgba))).Distinct().Count());

        // Painted, not blank: the middle of the bowl is opaque.
        var cup = cups[0]!;
        // Four bytes per pixel, with opacity in the fourth. In a 100 by 100 picture this is row
        // 30, column 50: (30 * 100 + 50) * 4 = 12200, with the opacity at 12203.
        var middle = (((cup.Height / 2) - 20) * cup.Width + (cup.Width / 2)) * 4;
        Assert.Equal(255, cup.Rgba[middle + 3]);
        Assert.Null(PrizeCupPainter.Cup(PrizesManager.Prizes.none));
    }
}
