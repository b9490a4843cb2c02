-- English texts (group -> name -> text).
return {
  LOGIN = { connecting = "Connecting..." },
  COMMON = { round = "Round {0}", equip_level = "Lv.{0}", confirm = "OK", cancel = "Cancel" },
  HERO = { hero_1 = "Wanderer" },
  STAGE_NAME = { sm_1 = "Forest Gate", sm_2 = "Old Road", sm_3 = "Broken Bridge", sm_4 = "Ash Fields", sm_5 = "Iron Keep" },
  ITEM_NAME = { coin = "Coins", money = "Gems", exp_book_1 = "Book of Deeds", box_key_common = "Common Key", energy = "Energy" },
  PET_NAME = { pet_1 = "Ember Fox" },
  SETTING = { enUS = "English", zhCN = "简体中文" },
}
