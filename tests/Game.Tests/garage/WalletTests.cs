/*
 * Covers the wallet: the starting bonus, the balance label, spending, banking and the two sounds.
 * Start seeds PlayerPrefs, loads a fixture holding only a wallet and steps one frame so that it
 * reads the store. Tests then act on the wallet and compare its label with the stored balance. The
 * caller owns the returned runner and must dispose it.
 */
using System.Globalization;
using Kaporta.Engine;

namespace Kaporta.Game.Tests.garage;

public class WalletTests
{
    private static (HeadlessRunner Run, T_Money Wallet) Start(Action? seed = null)
    {
        var run = new HeadlessRunner();
        // Must come after the runner is created and before the wallet loads, because the wallet
        // takes its balance and bonus flag from the store as it starts.
        seed?.Invoke();
        T_Money wallet = null!;
        run.LoadFixture(_ => wallet = GarageRig.NewWallet());
        run.Step();
        return (run, wallet);
    }

    [Fact]
    public void FirstStartWithAnEmptyStoreGrantsTheBonusOnce()
    {
        var (run, wallet) = Start();
        using (run)
        {
            Assert.Equal("5,000 TL", wallet.totalMoneyText!.Value);
            Assert.Equal(5000, PlayerPrefs.GetInt("Coins"));
            Assert.Equal(1, PlayerPrefs.GetInt("verdi"));

            // Spent down to 0, the balance stays 0 at the next start.
            wallet.SetMoney(-5000);
            // A second wallet over the same store plays the next start. The balance is 0 again, so
            // only the stored flag holds back another 5000.
            run.LoadFixture(_ => wallet = GarageRig.NewWallet());
            run.Step();
            Assert.Equal("0 TL", wallet.totalMoneyText!.Value);
            Assert.Equal(0, PlayerPrefs.GetInt("Coins"));
        }
    }

    [Theory]
    [InlineData(0, 0, true)]    // flag not 1: bonus
    [InlineData(0, 2, true)]    // only 1 counts as true
    [InlineData(0, 1, false)]   // already given
    [InlineData(300, 0, false)] // money left: no bonus, whatever the flag
    public void TheBonusNeedsAZeroBalanceAndNoFlag(int coins, int verdi, bool bonus)
    {
        var (run, wallet) = Start(() =>
        {
            PlayerPrefs.SetInt("Coins", coins);
            PlayerPrefs.SetInt("verdi", verdi);
        });
        using (run)
        {
            Assert.Equal(bonus ? 5000 : coins, wallet.totalMoney);
            Assert.Equal(bonus ? 5000 : coins, PlayerPrefs.GetInt("Coins"));
            // Granting turns a flag of 0 or 2 into 1; without a bonus the flag keeps its value.
            Assert.Equal(bonus ? 1 : verdi, PlayerPrefs.GetInt("verdi"));
        }
    }

    /// <summary>
    /// Only balances above zero are grouped: 5000 reads "5,000 TL", but -5000 reads "-5000 TL".
    /// </summary>
    [Theory]
    [InlineData(1, "1 TL")]
    [InlineData(0, "0 TL")]
    [InlineData(-250, "-250 TL")]
    [InlineData(-5000, "-5000 TL")]
    [InlineData(2, "2 TL")]
    [InlineData(950, "950 TL")]
    [InlineData(5000, "5,000 TL")]
    [InlineData(1234567, "1,234,567 TL")]
    [InlineData(int.MaxValue, "2,147,483,647 TL")]
    public void TheLabelGroupsWithCommasWhateverTheMachineCulture(int balance, string shown)
    {
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo("de-DE"); // groups with '.'
        try
        {
            var (run, wallet) = Start(() => PlayerPrefs.SetInt("verdi", 1));
            using (run)
            {
                wallet.totalMoney = balance;
                wallet.UpdateDisplay();
                Assert.Equal(shown, wallet.totalMoneyText!.Value);
            }
        }
        finally { CultureInfo.CurrentCulture = culture; }
    }

    [Fact]
    public void SpendingPastZeroIsStoredAndShown()
    {
        var (run, wallet) = Start(() => { PlayerPrefs.SetInt("Coins", 500); PlayerPrefs.SetInt("verdi", 1); });
        using (run)
        {
            // SetMoney adds its argument instead of replacing the balance: 500 - 600 = -100, with
            // no stop at zero. ChangeMoney then brings it to 1000.
            wallet.SetMoney(-600);
            Assert.Equal(-100, PlayerPrefs.GetInt("Coins"));
            Assert.Equal("-100 TL", wallet.totalMoneyText!.Value);

            wallet.ChangeMoney(1100);
            Assert.Equal(1000, PlayerPrefs.GetInt("Coins"));
            Assert.Equal("1,000 TL", wallet.totalMoneyText.Value);
        }
    }

    [Fact]
    public void BankingWithoutACounterAddsNothingButStores()
    {
        var (run, wallet) = Start(() => { PlayerPrefs.SetInt("Coins", 700); PlayerPrefs.SetInt("verdi", 1); });
        using (run)
        {
            // With the key gone, finding 700 afterwards proves that banking wrote out the balance
            // held in memory.
            PlayerPrefs.DeleteKey("Coins");
            wallet.paraEkle();
            Assert.Equal(700, PlayerPrefs.GetInt("Coins", -1));

            // A second press banks nothing: those coins are in the balance already.
            wallet.value = 55;
            wallet.paraEkle();
            wallet.paraEkle();
            // 700 + 55 = 755 after two presses. The counter still reads 55, so the wallet does not
            // rely on clearing it.
            Assert.Equal(755, wallet.GetMoney());
            Assert.Equal(55, wallet.value);
        }
    }

    /// <summary>
    /// Only 0 picks the purchase clip; other numbers, negative ones included, give the refusal.
    /// </summary>
    [Theory]
    [InlineData(0, "buy")]
    [InlineData(1, "error")]
    [InlineData(-3, "error")]
    public void PlayAudioPicksThePurchaseOrTheRefusalClip(int id, string clip)
    {
        var (run, wallet) = Start();
        using (run)
        {
            wallet.PlayAudio(id);
            Assert.Equal(clip, wallet.audioSource!.Clip!.Name);
            Assert.True(wallet.audioSource.IsPlaying);
        }
    }
}
