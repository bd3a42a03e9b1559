/*
 * Supplies pieces of display text by drawing single entries at random from five fixed lists. Each
 * method makes one draw from its own list and remembers nothing, so the calls need no order and a
 * result can come up again. The pieces come back bare, so putting a space between two of them is
 * left to the caller, as is storing a result that has to stay the same.
 */
namespace Skyrend.Game.Core;

/// <summary>Made-up names for generated places and people.</summary>
public static class RandomNameGenerator
{
    /// <summary>
    /// Possessives that need a noun from the second list after them, as in "The Queen’s" and "Inn".
    /// The apostrophe is the typographic one, so a comparison with text typed with a plain ' does
    /// not match.
    /// </summary>
    private static readonly string[] SafeHouseFirstNames =
    [
        "Peter’s", "The Queen’s", "Tina’s", "Billy’s", "Goldsmith’s", "The Hound’s", "Andrew’s", "The Tailor’s", "Sally’s",
        "The Ferret’s", "Kim’s",
    ];

    /// <summary>
    /// A noun here has to read well after every possessive above, because the halves are drawn
    /// separately: 11 by 10 entries make 110 possible names.
    /// </summary>
    private static readonly string[] SafeHouseSecondNames =
    [
        "Inn", "Diner", "Jewellers", "Restaurant", "Pub", "Museum", "Pharmacy", "Theatre", "Cinema", "Stadium",
    ];

    /// <summary>
    /// Several entries describe one kind of place, yet nothing ties the draw to the name, so a
    /// "Pharmacy" can come with "Chic Pub with a terrace".
    /// </summary>
    private static readonly string[] SafeHouseInfos =
    [
        "Easy-going Gastropub with a local Flavour", "Real-ale pub with an open fire and courtyard",
        "Chic Pub with a terrace", "Classic arthouse & Blockbuster films", "Pizza & homemade gelato ice-cream",
        "Wood, bamboo & Japanese cuisine", "10,000 exhibits beneath Victorian arches", "Distinctive Asian-style palace",
    ];

    /// <summary>
    /// The draw spans the whole list, so a caller cannot ask for one kind of first name. "Riley" is
    /// entered twice, which gives it two places in the draw.
    /// </summary>
    private static readonly string[] FirstNames =
    [
        "Aiden", "Jackson", "Mason", "Liam", "Jacob", "Jayden", "Ethan", "Noah", "Lucas", "Logan", "Caleb", "Caden", "Jack",
        "Ryan", "Connor", "Michael", "Elijah", "Brayden", "Benjamin", "Nicholas", "Alexander", "William", "Matthew", "James",
        "Landon", "Nathan", "Dylan", "Evan", "Luke", "Andrew", "Gabriel", "Gavin", "Joshua", "Owen", "Daniel", "Carter",
        "Tyler", "Cameron", "Christian", "Wyatt", "Henry", "Eli", "Joseph", "Max", "Isaac", "Samuel", "Anthony", "Grayson",
        "Zachary", "David", "Christopher", "John", "Isaiah", "Levi", "Jonathan", "Oliver", "Chase", "Cooper", "Tristan",
        "Colton", "Austin", "Colin", "Charlie", "Dominic", "Parker", "Hunter", "Thomas", "Alex", "Ian", "Jordan", "Cole",
        "Julian", "Aaron", "Carson", "Miles", "Blake", "Brody", "Adam", "Sebastian", "Adrian", "Nolan", "Sean", "Riley",
        "Bentley", "Xavier", "Hayden", "Jeremiah", "Jason", "Jake", "Asher", "Micah", "Jace", "Brandon", "Josiah", "Hudson",
        "Nathaniel", "Bryson", "Ryder", "Justin", "Bryce", "Sophia", "Emma", "Isabella", "Olivia", "Ava", "Lily", "Chloe",
        "Madison", "Emily", "Abigail", "Addison", "Mia", "Madelyn", "Ella", "Hailey", "Kaylee", "Avery", "Kaitlyn", "Riley",
        "Aubrey", "Brooklyn", "Peyton", "Layla", "Hannah", "Charlotte", "Bella", "Natalie", "Sarah", "Grace", "Amelia",
        "Kylie", "Arianna", "Anna", "Elizabeth", "Sophie", "Claire", "Lila", "Aaliyah", "Gabriella", "Elise", "Lillian",
        "Samantha", "Makayla", "Audrey", "Alyssa", "Ellie", "Alexis", "Isabelle", "Savannah", "Evelyn", "Leah", "Keira",
        "Allison", "Maya", "Lucy", "Sydney", "Taylor", "Molly", "Lauren", "Harper", "Scarlett", "Brianna", "Victoria",
        "Liliana", "Aria", "Kayla", "Annabelle", "Gianna", "Kennedy", "Stella", "Reagan", "Julia", "Bailey", "Alexandra",
        "Jordyn", "Nora", "Carolin", "Mackenzie", "Jasmine", "Jocelyn", "Kendall", "Morgan", "Nevaeh", "Maria", "Eva",
        "Juliana", "Abby", "Alexa", "Summer", "Brooke", "Penelope", "Violet", "Kate", "Hadley", "Ashlyn", "Sadie", "Paige",
        "Katherine", "Sienna", "Piper",
    ];

    /// <summary>
    /// Some entries are first names as well, and the two lists are drawn independently, so
    /// "Jackson" can be followed by "Jackson".
    /// </summary>
    private static readonly string[] LastNames =
    [
        "Smith", "Johnson", "Williams", "Jones", "Brown", "Davis", "Miller", "Wilson", "Moore", "Taylor", "Anderson",
        "Thomas", "Jackson", "White", "Harris", "Martin", "Thompson", "Garcia", "Martinez", "Robinson", "Clark", "Rodriguez",
        "Lewis", "Lee", "Walker", "Hall", "Allen", "Young", "Hernandez", "King", "Wright", "Lopez", "Hill", "Scott", "Green",
        "Adams", "Baker", "Gonzalez", "Nelson", "Carter", "Mitchell", "Perez", "Roberts", "Turner", "Phillips", "Campbell",
        "Parker", "Evans", "Edwards", "Collins", "Stewart", "Sanchez", "Morris", "Rogers", "Reed", "Cook", "Morgan", "Bell",
        "Murphy", "Bailey", "Rivera", "Cooper", "Richardson", "Cox", "Howard", "Ward", "Torres", "Peterson", "Gray",
        "Ramirez", "James", "Watson", "Brooks", "Kelly", "Sanders", "Price", "Bennett", "Wood", "Barnes", "Ross", "Henderson",
        "Coleman", "Jenkins", "Perry", "Powell", "Long", "Patterson", "Hughes", "Flores", "Washington", "Butler", "Simmons",
        "Foster", "Gonzales", "Bryant", "Alexander", "Russell", "Griffin", "Diaz", "Hayes",
    ];

    /// <summary>
    /// Gives only the front half of a name; a second call makes a new draw, so keep the value if it
    /// is needed again.
    /// </summary>
    public static string GenRandomSafeHouseFirstName() => Rng.Pick(SafeHouseFirstNames);

    public static string GenRandomSafeHouseSecondName() => Rng.Pick(SafeHouseSecondNames);

    /// <summary>
    /// Knows nothing of the name already drawn; a description that suits the name would need the
    /// two lists linked.
    /// </summary>
    public static string GenRandomSafeHouseInfo() => Rng.Pick(SafeHouseInfos);

    public static string GenRandomFirstName() => Rng.Pick(FirstNames);

    public static string GenRandomLastName() => Rng.Pick(LastNames);
}
