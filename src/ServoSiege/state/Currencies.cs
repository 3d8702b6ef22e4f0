/*
 * Tells wallet credits apart; the game data file gives the name, never the number.
 */
namespace ServoSiege;

public enum Currencies
{
    Silver = 0,
    Gold = 1,
    Diamonds = 2,
}
