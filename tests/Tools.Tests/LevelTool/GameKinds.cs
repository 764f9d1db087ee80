extern alias game;

global using CharacterType = game::CharacterType;
