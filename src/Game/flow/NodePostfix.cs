namespace NodeTool;

/// The letter of a level within its group; the level list shows it as a Roman numeral (A shows nothing, B "I" ...).
public enum NodePostfix
{
    A = 0,
    B = 1,
    C = 2,
    D = 3,
    E = 4,
    F = 5,
    G = 6,
    H = 7,
    I = 8,
    J = 9,
    K = 10,
}
