/*
 * Shows a crowd wall's sign and number by assigning sprites to one sign and three digit places.
 * The wall calls Init from its Start, after capping numbers of 1000 and up to 999. Init switches
 * all the places on, then hides the leading ones the number doesn't need.
 */
using Runevale.Engine.Core;
using Runevale.Engine.Rendering;

namespace Runevale.Game.Stage;

/// <summary>Draws a crowd wall's sign and number from sprites: up to three digits, right-aligned, no leading zeros.</summary>
public sealed class MainGameDrawNumberEx : Behaviour
{
    /// <summary>
    /// Indexed by digit, 0 to 9.
    /// </summary>
    internal Sprite[] m_numSprites = new Sprite[10];
    internal Sprite[] m_operations = new Sprite[(int)ArithmeticOperations.Max];
    internal WorldSprite m_arithmeticOperations = null!;
    /// <summary>
    /// Hundreds, tens and ones, in that order.
    /// </summary>
    internal WorldSprite[] m_nums = new WorldSprite[3];

    /// <summary>The signs, in the order of the crowd wall's types.</summary>
    public enum ArithmeticOperations
    {
        Add = 0,
        Sub = 1,
        Multi = 2,
        Div = 3,
        Max = 4,
    }

    public void Init(MainGameStageGimmick_AddBuddiesWall.Type type, int increaseNum)
    {
        var n = Math.Abs(increaseNum);
        // A larger number has no fourth place to go in, so the sprites stay as they were.
        if (n > 999)
        {
            return;
        }

        m_arithmeticOperations.Sprite = m_operations[(int)type];
        foreach (var place in m_nums)
        {
            place.SceneObject.SetActive(true);
        }

        // 407 gives 407 / 100 = 4, 407 % 100 / 10 = 0 and 407 % 10 = 7.
        if (n >= 100)
        {
            m_nums[0].Sprite = m_numSprites[n / 100];
            m_nums[1].Sprite = m_numSprites[n % 100 / 10];
            m_nums[2].Sprite = m_numSprites[n % 10];
            return;
        }

        m_nums[0].SceneObject.SetActive(false);
        if (n >= 10)
        {
            m_nums[1].Sprite = m_numSprites[n / 10];
            m_nums[2].Sprite = m_numSprites[n % 10];
            return;
        }

        m_nums[1].SceneObject.SetActive(false);
        m_nums[2].Sprite = m_numSprites[n];
    }
}
