/*
 * Supplies display names by drawing one entry from a fixed in-memory word list. The list is built
 * once, when the type is initialised, and GetName turns a random index from GameRandom straight
 * into an entry, so a call builds no string and changes nothing in this class. Given names and
 * family names share the one array and the draw ignores which kind it hits, so either can come
 * out. No record is kept of names already handed out, so two calls may return the same word; a
 * caller that needs distinct names has to compare them itself.
 */
using Timberclimb.Engine.Mathematics;

namespace Timberclimb.Game.Characters;

/// <summary>
/// Nicknames for the opponents: 300 given-name and family-name pairs from around the world, stored one after
/// the other (given names at even positions). An opponent shows one word of them, never a pair.
/// </summary>
public static class NameGenerator
{
    /// <summary>
    /// Pair n sits at indexes 2n and 2n + 1: pair 0 is "Amara", "Okonkwo" and pair 5, at 10 and 11,
    /// is "Farid", "Novak". Add or remove whole pairs, since a single word would shift the ones
    /// after it and swap their even and odd places. GetName takes its bound from Length, so it
    /// follows a longer or shorter list by itself, but the list must not become empty, as there
    /// would be no entry to index. With 600 words the valid indexes run from 0 to 599, so the draw
    /// depends on Range leaving out its upper bound. Readonly fixes the array reference, not its
    /// elements; treat them as constants.
    /// </summary>
    public static readonly string[] NAMES =
    [
        "Amara", "Okonkwo", "Bruno", "Lindqvist", "Chiara", "Moreau", "Dario", "Tanaka", "Elif", "Alvarez",
        "Farid", "Novak", "Greta", "Brennan", "Hana", "Haddad", "Ivo", "Kowalczyk", "Jana", "Ferreira",
        "Kofi", "Nakamura", "Lina", "Ostrowski", "Mateo", "Mabaso", "Nia", "Castellano", "Oskar", "Virtanen",
        "Priya", "Rahimi", "Quentin", "Delacroix", "Rosa", "Sorensen", "Sami", "Adeyemi", "Tomas", "Fontaine",
        "Uma", "Yamada", "Viktor", "Lazarev", "Wanda", "Quiroga", "Ximena", "Halvorsen", "Yusuf", "Bianchi",
        "Zara", "Ozturk", "Aiko", "Kimura", "Bjorn", "Mendoza", "Carmen", "Eriksen", "Dmitri", "Duarte",
        "Esme", "Lombardi", "Felix", "Nyambura", "Gaia", "Svoboda", "Hugo", "Ibarra", "Ingrid", "Takeda",
        "Jonas", "Varga", "Kaia", "Holm", "Leon", "Acheampong", "Maya", "Morales", "Nico", "Richter",
        "Olga", "Sato", "Pablo", "Lozano", "Rania", "Pereira", "Soren", "Kovacs", "Tala", "Oyelaran",
        "Ugo", "Bergstrom", "Vera", "Caruso", "Wiremu", "Nieminen", "Yara", "Dubois", "Zeno", "Sandoval",
        "Abena", "Achterberg", "Basil", "Bakshi", "Cora", "Cardenas", "Dante", "Dvorak", "Ebba", "Esposito",
        "Femi", "Falk", "Gisela", "Gallagher", "Hamid", "Hoshino", "Ines", "Iwu", "Joaquin", "Jankowski",
        "Kenji", "Kallio", "Leila", "Lemaire", "Marek", "Maldonado", "Noor", "Nwosu", "Otto", "Oliveira",
        "Paloma", "Pacheco", "Rafael", "Quaresma", "Saskia", "Rossetti", "Taro", "Shimura", "Ulla", "Tremblay",
        "Valentin", "Ueda", "Wren", "Valdez", "Yoshi", "Wojcik", "Zofia", "Yilmaz", "Adaeze", "Zeller",
        "Benedek", "Abara", "Clio", "Brandt", "Dalia", "Cisneros", "Emeka", "Dahl", "Fiona", "Ekwueme",
        "Goran", "Fischer", "Hiro", "Guzman", "Isla", "Hakimi", "Jomo", "Ishikawa", "Kira", "Juarez",
        "Lorenzo", "Kaur", "Mila", "Larsen", "Nadia", "Montoya", "Orla", "Nakashima", "Pietro", "Orozco",
        "Rhea", "Pellegrini", "Sanjay", "Rautio", "Tove", "Salazar", "Umar", "Thorsen", "Vesna", "Urquhart",
        "Willa", "Vidal", "Yaw", "Weber", "Zuri", "Yoon", "Anouk", "Zapata", "Bastian", "Amundsen",
        "Celia", "Barros", "Diego", "Castro", "Eero", "Demir", "Freya", "Engel", "Gael", "Figueroa",
        "Halima", "Grunwald", "Ilya", "Horvat", "Juno", "Inoue", "Kasimir", "Jensen", "Luz", "Kurosawa",
        "Magnus", "Laine", "Nuri", "Moretti", "Odile", "Navarro", "Paz", "Osman", "Rumi", "Paredes",
        "Selin", "Ramos", "Tarik", "Solberg", "Una", "Tavares", "Vito", "Uchida", "Wilma", "Vasquez",
        "Yuki", "Wagner", "Zinnia", "Yuksel", "Alvar", "Zamora", "Bea", "Aguilar", "Cyrus", "Baptiste",
        "Delia", "Conti", "Emil", "Dimitrakis", "Farah", "Ellingsen", "Gunnar", "Farouk", "Hedda", "Greco",
        "Imani", "Hernandez", "Jiro", "Iyer", "Kalani", "Jovanovic", "Lars", "Kobayashi", "Mira", "Lund",
        "Nalu", "Maki", "Omar", "Nikolaidis", "Petra", "Ortega", "Quinn", "Pham", "Ravi", "Quintero",
        "Sofia", "Rinaldi", "Teodor", "Suzuki", "Ulric", "Toivonen", "Veda", "Ulloa", "Wei", "Vukovic",
        "Yael", "Winther", "Zoltan", "Yanez", "Astrid", "Zhou", "Bako", "Akinola", "Caio", "Bauer",
        "Dorit", "Coelho", "Enzo", "Dragomir", "Flora", "Eklund", "Giles", "Fujita", "Hallie", "Gutierrez",
        "Idris", "Hansen", "Jade", "Ivanova", "Kwame", "Jaramillo", "Liesel", "Kaplan", "Malik", "Lindgren",
        "Nell", "Mwangi", "Orion", "Nilsen", "Pim", "Otieno", "Renata", "Palumbo", "Stellan", "Reyes",
        "Thandi", "Strand", "Uri", "Takahashi", "Vilja", "Urban", "Wade", "Vargas", "Xavi", "Wiklund",
        "Yolanda", "Yoshida", "Zaid", "Zielinski", "Ada", "Asante", "Birgit", "Becker", "Cosmo", "Cruz",
        "Daria", "Dalgaard", "Elio", "Espinoza", "Fatou", "Forsberg", "Gideon", "Goto", "Hedy", "Haugen",
        "Ion", "Isaksen", "Jasmin", "Jimenez", "Kaito", "Kariuki", "Lotte", "Lopes", "Mosi", "Marino",
        "Nando", "Nordin", "Ottilie", "Ogunleye", "Pia", "Pinto", "Reza", "Rojas", "Signe", "Schreiber",
        "Tiago", "Teixeira", "Ula", "Ulrich", "Vasco", "Villanueva", "Wambui", "Watanabe", "Yanis", "Yamaguchi",
        "Zelda", "Zurita", "Aurelio", "Andersen", "Bente", "Bruun", "Cassia", "Cortes", "Dev", "Delgado",
        "Eira", "Eze", "Fabio", "Ferraro", "Gwen", "Gomes", "Hakon", "Hoffmann", "Ilse", "Ikeda",
        "Jun", "Johansson", "Kamila", "Koch", "Levi", "Lucero", "Marisol", "Matsuda", "Niamh", "Nunez",
        "Oya", "Okafor", "Pavel", "Peralta", "Rosalind", "Rasmussen", "Sunil", "Silva", "Tamsin", "Tamura",
        "Ulf", "Umeh", "Valeria", "Valente", "Wanjiru", "Wessel", "Yves", "Yusupov", "Zahra", "Zanetti",
        "Arlo", "Aydin", "Bianca", "Brodeur", "Cem", "Campos", "Dagny", "Dossou", "Ekon", "Echeverria",
        "Filipa", "Fonseca", "Hamza", "Gallo", "Iris", "Hayashi", "Jarek", "Ionescu", "Keala", "Jung",
        "Lucia", "Kilic", "Milo", "Lehtonen", "Nerea", "Medina", "Oren", "Nagy", "Perla", "Obi",
        "Rasmus", "Popescu", "Sakura", "Ribeiro", "Tobias", "Santana", "Usha", "Tiwari", "Vida", "Ueno",
        "Wynn", "Vogel", "Yaro", "Wiley", "Zilla", "Yazdani", "Aksel", "Zimmer", "Bruna", "Abe",
        "Cato", "Berg", "Dunya", "Cabrera", "Elan", "Diallo", "Fenna", "Estrada", "Gaspard", "Fuentes",
        "Hina", "Garrido", "Isak", "Hakansson", "Jovana", "Iglesias", "Kemal", "Juhl", "Laleh", "Karlsson",
        "Matias", "Lindberg", "Nomvula", "Mori", "Olli", "Nyberg", "Paulo", "Ochoa", "Rin", "Pires",
        "Sela", "Rocha", "Tuva", "Sjoberg", "Vikram", "Torres", "Wiebke", "Ushakov", "Yasmin", "Vieira",
        "Alma", "Westergaard", "Benji", "Yeo", "Chidi", "Zanelli", "Dora", "Arce", "Eskil", "Bondarenko",
        "Farrukh", "Calvo", "Greer", "Dunn", "Henrik", "Elmi", "Inaya", "Faraji", "Jalen", "Gill",
        "Koa", "Hosseini", "Linnea", "Ito", "Mako", "Jakobsen", "Nadim", "Koivisto", "Osei", "Lim",
        "Pilar", "Mensah", "Ren", "Novotny", "Sven", "Oduya", "Talia", "Prieto", "Viggo", "Quispe",
        "Xiu", "Rivas", "Yonah", "Santos", "Zora", "Trujillo", "Anselm", "Ugarte", "Brigid", "Varela",
        "Calla", "Wolff", "Desta", "Yamamoto", "Edda", "Zubiri", "Florin", "Alves", "Gita", "Banerjee",
        "Hollis", "Carvalho", "Ilona", "Danso", "Jorunn", "Elgin", "Kiri", "Frey", "Lupe", "Gonzaga",
    ];

    /// <summary>A uniformly random given name or family name.</summary>
    public static string GetName() => NAMES[GameRandom.Range(0, NAMES.Length)];
}
