using System.Numerics;
using Whirl.Engine;
using Whirl.Game.Common;

namespace Whirl.Game.Menus;

/// <summary>A coin total with its icon; the icon moves left once so it stays clear of the number.</summary>
public class CoinMoneyAdjustor : Behaviour
{
    public RectTransform? coinImg;
    public Text? totalMoneyText;
    public int spacingValue = 12;
    public float spacingMultiplier = 1f;
    public float coinImgMaxXValue;
    public int totalMoney;
    public int countDigits;
    Vector2 iconRest;

    protected override void OnFirstFrame()
    {
        if (coinImg != null) iconRest = coinImg.AnchoredPosition;
        totalMoney = Prefs.GetInt(SavedKeys.money, 0);
        if (totalMoneyText != null) totalMoneyText.Value = NumberFormat.Count(totalMoney);
        countDigits = Digits(totalMoney);
        if (coinImg == null) return;
        float x = iconRest.X;
        if (x - spacingMultiplier * spacingValue * countDigits < coinImgMaxXValue) x = coinImgMaxXValue;
        else
        {
            spacingMultiplier = countDigits > 2 ? 1.7f : 1.1f;
            x -= spacingMultiplier * spacingValue * countDigits;
        }
        coinImg.AnchoredPosition = new Vector2(x, iconRest.Y);
    }

    /// <summary>Decimal digits of a number, the sign not counted; 0 has none.</summary>
    public static int Digits(int v)
    {
        long a = Math.Abs((long)v);
        int d = 0;
        while (a > 0) { d++; a /= 10; }
        return d;
    }
}
