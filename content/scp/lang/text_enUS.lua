-- English texts (group -> name -> text).
return {
  LOGIN = { connecting = "Connecting...", last_login_time = "Last login {0} {1} ago", welcome = "Welcome, player {0}",
    realname_title = "Identity registration", realname_name = "Name", realname_id = "Identity number", realname_invalid = "Please enter your name and an 18-character identity number.", realname_failed = "The registration was refused.", realname_confirm = "Register" },
  NOTIFICATION = { energy_title = "Energy full", energy_desc = "Your energy is full: time for a run!",
    adv_box_title = "Chest ready", adv_box_desc = "The advanced chest can be opened again.",
    rmb_box_title = "Chest ready", rmb_box_desc = "The premium chest can be opened again." },
  NETWORK = { disconnect = "The connection to the server was lost." },
  COMMON = { user_policy_tip = "Please read and accept the user agreement to play.", round = "Round {0}", equip_level = "Lv.{0}", confirm = "OK", cancel = "Cancel",
    child_play_title = "Notice", child_play_content = "Players under 18 cannot play this game." },
  HERO = { hero_1 = "Wanderer" },
  STAGE_NAME = { sm_1 = "Forest Gate", sm_2 = "Old Road", sm_3 = "Broken Bridge", sm_4 = "Ash Fields", sm_5 = "Iron Keep" },
  ITEM_NAME = { coin = "Coins", money = "Gems", exp_book_1 = "Book of Deeds", box_key_common = "Common Key", energy = "Energy" },
  PET_NAME = { pet_1 = "Ember Fox" },
  SETTING = { enUS = "English", zhCN = "简体中文" },
}
