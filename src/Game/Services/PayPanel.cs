using Keywood.Engine;
using Keywood.Engine.UI;

namespace Keywood.Game.Services;

/// <summary>
/// The payment test panel: two coin products and a gift-code field credit the panel's own counter (never
/// the game's coins, never saved). Delivery is confirmed only for a product that was credited.
/// </summary>
public sealed class PayPanel : ServicePanel
{
    public Button? BtnBuyCoin1;
    public Button? BtnBuyCoin2;
    public Button? ResertButton;
    public InputField? GetGiftInputField;
    public Button? ExchangeButton;
    public Text? CoinSum;
    public int CoinCount;

    public override void Start()
    {
        ShowCount();
        base.Start();
        var channel = ChannelInterface.Instance;
        channel.OnPayResult = OnPayResult;
        channel.OnRedeemResult = OnRedeemResult;
    }

    protected override void BindButtons()
    {
        Bind(BtnBuyCoin1, static () => Facade.Pay(5, "Coin1", "default", "default"));
        Bind(BtnBuyCoin2, static () => Facade.Pay(10, "Coin5", "default", "default"));
        Bind(ResertButton, Reset);
        Bind(ExchangeButton, Exchange);
    }

    /// <summary>The channel's payment answer: 0 paid, 1 failed, anything else ignored.</summary>
    public void OnPayResult(int code, string productId, string orderId)
    {
        if (code == 1)
        {
            Log.Info("支付失败");
            Log.Info("Payment failed");
        }
        else if (code == 0)
        {
            // The channel took the money: that is a success whatever the product.
            Log.Info("支付成功");
            if (!PayResults(productId))
            {
                // Nothing was credited, so the order stays open for the channel to settle.
                Log.Info("Payment successful for unknown product \"" + productId + "\": nothing credited, order " + orderId + " left unconfirmed");
                return;
            }
            Log.Info("Payment successful");
            Facade.SetPropDeliveredComplete(orderId);
        }
    }

    /// <summary>Credits a known product; false for an absent or unknown one.</summary>
    public bool PayResults(string? productId)
    {
        int coins = productId switch
        {
            "Coin1" => 5,
            "Coin5" => 10,
            _ => 0,
        };
        if (coins == 0) return false;
        CoinCount += coins;
        ShowCount();
        return true;
    }

    /// <summary>The channel's gift-code answer.</summary>
    public void OnRedeemResult(int propNumber, string propType, string msg)
    {
        if (msg != "success")
        {
            Log.Info("道具下放失败");
            return;
        }
        Log.Info("道具下放成功");
        if (propType == "golds")
        {
            CoinCount += propNumber;
            ShowCount();
        }
    }

    private void Reset()
    {
        CoinCount = 0;
        ShowCount();
    }

    private void Exchange()
    {
        string code = GetGiftInputField?.text ?? "";
        if (code.Length == 0)
        {
            Log.Info("请输入兑换码！");
            return;
        }
        Facade.GetGift(code);
    }

    private void ShowCount()
    {
        if (CoinSum != null) CoinSum.text = CoinCount.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
