/*
 * Numbers the kinds of restaurant entity: an entity's Init stores its number in id, release
 * filters list it and the chopping pad's cases test it. Core ids such as DUSTBIN are reached
 * through this class too, so a new number must clash with neither set.
 */
using Core;

namespace Restaurant;

/// <summary>The restaurant's entity type ids; it also carries every core id.</summary>
public class ID_Restaurant : ID
{
    public const int CUP = 118;
    public const int FOOD = 119;
    public const int PLATE = 120;
    public const int STOVE = 125;
    public const int STOVEPOT = 126;
    public const int BRINJAL = 127;
    public const int POTATO = 128;
    public const int MEAT = 129;
    public const int TOMATO = 130;
    public const int FRIDGE = 131;
    public const int MIXER = 132;
    public const int MIXERPOT = 133;
    public const int OVEN = 134;
    public const int SALTBOTTLE = 135;
    public const int JUICE_MACHINE = 136;
    public const int FISH = 137;
    public const int KNIFE = 138;
    public const int CHOPPINGPAD = 139;
    public const int JUICEGLASS = 140;
    public const int WATER_TAP = 141;
    public const int SLICEDFOOD = 142;
    public const int BROCCOLI = 143;
    public const int CABBAGE = 144;
    public const int COOKING_POT = 145;
    public const int CANDLE = 146;
    public const int EGG = 147;
    public const int SPEAKER = 150;
    /// <summary>
    /// Out of numeric order: 122 and 123 lie in the gap between PLATE and STOVE.
    /// </summary>
    public const int PREPARABLE = 122;
    public const int EATABLE = 123;

    protected ID_Restaurant()
    {
    }
}
