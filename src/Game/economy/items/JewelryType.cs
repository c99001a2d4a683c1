/*
 * Separates necklaces from rings, which decides the slot jewelry is worn in.
 */
namespace Services;

public enum JewelryType
{
    Ring = 0,
    Necklace = 1,
}
