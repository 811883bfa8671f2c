/*
 * The numbers are stored in the save file and index the model-name table, so they stay fixed,
 * without gaps from 0, and below UserDataFile.SkinCount.
 */
namespace Tagalong.Game;

/// <summary>The 24 skins. The names are also resource names ("CowboyModel").</summary>
public enum PlayerSkin
{
    Bandit = 0,
    BoxerBlue = 1,
    BoxerRed = 2,
    Boy = 3,
    Businessman = 4,
    Cashier = 5,
    Chef = 6,
    Courierman = 7,
    Cowboy = 8,
    Crazyscientist = 9,
    Farmer = 10,
    FBI = 11,
    Firefighter = 12,
    Girl = 13,
    Mafia = 14,
    Miner = 15,
    Motorcyclist = 16,
    Pirate = 17,
    Policeman1 = 18,
    Policeman2 = 19,
    Soldier = 20,
    Streamer = 21,
    Student = 22,
    Wrestler = 23,
}
