extern alias game;

// The six kinds of guest are the game's own enumeration; the tool's files name them the same way.
global using CharacterType = game::CharacterType;
