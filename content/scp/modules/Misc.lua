-- Small services: custom data, energy, guide flags, conditions, names, tips, announcements,
-- developer identity, privileges and the mini-game platform rewards.
local U = require "common.util"
local S = require "data.PlayerState"
local Later = require "common.Later"

-- Custom data: texts kept per player by key ------------------------------------------------
local CustomDataModule = U.module("CustomDataModule")
-- What a key holds before the player first sets it. "AutoDecompose": bit i marks the pieces of quality i
-- (in the order of GameRules.QUALITIES) for decomposing; at first the two lowest qualities.
CustomDataModule.DEFAULTS = { AutoDecompose = 3 }
function CustomDataModule:Get(key)
  local v = S.p().custom[U.str(key)]
  if v == nil then return CustomDataModule.DEFAULTS[U.str(key)] end
  return v
end
function CustomDataModule:Update(key, value)
  if type(value) == "table" or type(value) == "function" then value = nil end
  S.p().custom[U.str(key)] = value
  S.save()
  return 1
end

-- Energy: one point every five minutes up to the maximum ------------------------------------
local EnergyModule = U.module("EnergyModule")
EnergyModule.REGEN_SECONDS = S.ENERGY_SECONDS
local regen = S.regen_energy
-- (energy, maximum)
function EnergyModule:GetEnergy() regen(); return U.int(S.p().energy), U.int(S.p().energy_max, 30) end
-- Seconds until the energy is full; 0 when it is.
function EnergyModule:GetEnergyFullTime()
  regen()
  local p = S.p()
  local missing = U.int(p.energy_max, 30) - U.int(p.energy)
  if missing <= 0 then return 0 end
  return math.max(0, missing * EnergyModule.REGEN_SECONDS - (U.now() - U.int(p.energy_time, U.now())))
end

-- Tutorial guide flags ------------------------------------------------------------------------
local GuideModule = U.module("GuideModule")
-- The tutorial battle is the first main stage: an account past it has played it, whether its guide ran or not.
-- One that went past it without the guide (a run without the tutorial, a stage run, a save older than the flag) has
-- no use for the first steps' hints that follow it either; an account whose guide ran there still sees them.
GuideModule.TUTORIAL_FLAG, GuideModule.PAST_TUTORIAL_RECORD = "flag_guide_battle", 2
GuideModule.FIRST_STEPS_FLAGS = { flag_guide_battle = true, flag_guide_goto_battle = true }
function GuideModule:GetFinishTagState(id)
  id = U.str(id)
  local p = S.p()
  local state = U.int(p.guide[id])
  if state == 0 and GuideModule.FIRST_STEPS_FLAGS[id] and U.int(p.guide[GuideModule.TUTORIAL_FLAG]) == 0
      and U.int(p.adv and p.adv.record, 1) >= GuideModule.PAST_TUTORIAL_RECORD then
    return 1
  end
  return state
end
-- The flag a finished step completes: its row's finish flag; an id without such a row names the flag itself.
local function step_flag(id)
  local cfg = rawget(_G, "ConfigMgr")
  local row = cfg and cfg.keyed("guide", "id")[id]
  local flag = row and row.finishFlag
  if type(flag) == "string" and flag ~= "" then return flag end
  return id
end
function GuideModule:StepFinish(id)
  S.p().guide[step_flag(U.str(id))] = 1
  S.save()
end
-- The client's guide tells the scripts when a whole guide is done.
Event.On("ON_GUIDE_FINISHED", function(id)
  if id == nil or not S.loaded() then return end
  S.p().guide[tostring(id)] = 1
  S.save()
end)
-- The skipped steps come as one text joined by "|" (a list is taken too).
function GuideModule:SkipSteps(list)
  local ids = {}
  if type(list) == "table" then ids = list
  else for id in U.str(list):gmatch("[^|]+") do ids[#ids + 1] = id end end
  for _, id in ipairs(ids) do S.p().guide[step_flag(U.str(id))] = 1 end
  S.save()
end

-- Conditions about the player's state -------------------------------------------------------
local ConditionMgr = U.module("ConditionMgr")
local values = {
  stage = function() return AdventureModule:GetRecord() end,
  mainStage = function() return AdventureModule:GetRecord() end,
  -- The record is the furthest stage open, one past the last one won.
  passStage = function() return AdventureModule:GetRecord() - 1 end,
  heroLevel = function() return HeroModule:GetCurrentHeroLevel() end,
  level = function() return PlayerModule:GetAccountLevel() end,
  accountLevel = function() return PlayerModule:GetAccountLevel() end,
  guide = function(arg) return GuideModule:GetFinishTagState(arg) end,
  guideFinish = function(arg) return GuideModule:GetFinishTagState(arg) end,
  -- 1 while the running battle is of that stage (also a battle resumed after a restart).
  battle = function(arg) local b = S.p().battle; return (b and b.stage_id == arg) and 1 or 0 end,
  resource = function(arg) return S.amount(arg) end,
  item = function(arg) return S.amount(arg) end,
  pet = function() return U.count(S.p().pets) end,
  equip = function() return U.count(S.p().equips) end,
}
-- The player's value for a kind; 0 for kinds the player has nothing of.
function ConditionMgr:GetValue(kind, arg)
  local f = values[U.str(kind)]
  return f and U.int(f(U.str(arg))) or 0
end
-- Numeric arguments are thresholds; other arguments name a flag or a thing that must exist.
function ConditionMgr:CheckCondition(kind, arg)
  local f = values[U.str(kind)]
  if not f then return 0 end
  local n = tonumber(arg)
  if n and kind ~= "guide" and kind ~= "guideFinish" then return U.int(f(arg)) >= n and 1 or 0 end
  return U.int(f(U.str(arg))) > 0 and 1 or 0
end

-- Auction withdrawal: a tenth of the highest bid, halved in the last hour -------------------
local Calculator = U.module("Calculator")
function Calculator:CalcAuctionPenalty(bid, seconds_left)
  local p = U.int(bid) // 10
  if U.int(seconds_left) < 3600 then p = p // 2 end
  return p
end

-- Item names --------------------------------------------------------------------------------
local ItemMgr = U.module("ItemMgr")
function ItemMgr:GetItemName(id, param) return LANG:GetTextData("ITEM_NAME", U.str(id)) end

-- Texts -------------------------------------------------------------------------------------
local GameMisc = U.module("GameMisc")
GameMisc.TIPS = { "tip_1", "tip_2", "tip_3" }
function GameMisc:GetStoryDialog(id) return LANG:GetTextData("DIALOG", U.str(id)) end
function GameMisc:RandomGameTip(tag)
  return LANG:GetTextData("TIP", GameMisc.TIPS[math.random(1, #GameMisc.TIPS)])
end

-- Identity ----------------------------------------------------------------------------------
local GMModule = U.module("GMModule")
function GMModule:GetBothDay() return U.int(S.p().birthday) end
function GMModule:IsGM() return false end

-- Announcements: the offline build carries a few of its own. Each has its publishing stamp
-- (yyyymmddNN); one published after the newest the device has shown opens at the next login, once.
local AnnouncementMgr = U.module("AnnouncementMgr")
AnnouncementMgr.list = {
  { stamp = 2026120101, title = "Welcome", sub_title = "Season 1", img = "",
    content = "Welcome to the offline season. Every mode is open: clear the adventure stages, grow your heroes and try the tower. Your gift code: <link=Code><color=#FFD766>WELCOME</color></link> (tap it to copy, then redeem it in the settings)." },
  { stamp = 2026120102, title = "Maintenance", sub_title = "Every Monday", img = "*",
    content = "The servers rest every Monday for an hour. Offline play is not affected." },
  { stamp = 2026121501, title = "Invite friends", sub_title = "Rewards", img = "",
    content = "Share your invite code from the settings screen: you and each friend who enters it receive rewards." },
}
-- Device-wide (the login screen asks before any player is known): the newest stamp shown at login.
AnnouncementMgr.SHOWN_KEY = "announcement_shown"
-- Keyed "1" .. "n", as the notice panel reads them.
function AnnouncementMgr:GetAnnoucement()
  local out = {}
  for i, a in ipairs(AnnouncementMgr.list) do out[tostring(i)] = a end
  return out
end
-- 1 when an announcement is newer than any shown at login on this device; answering 1 counts it shown.
function AnnouncementMgr:IsAutoDisplayAnnouncement()
  local newest = 0
  for _, a in ipairs(AnnouncementMgr.list) do newest = math.max(newest, U.int(a.stamp)) end
  if newest <= S.get_local_int(AnnouncementMgr.SHOWN_KEY) then return 0 end
  S.set_local_int(AnnouncementMgr.SHOWN_KEY, newest)
  return 1
end

-- Script modules as the console lists them -----------------------------------------------------
local RemoteModuleMgr = U.module("RemoteModuleMgr")
-- Module name -> its function names (the console completes "Module." and "Module:" from these).
function RemoteModuleMgr:GetAllModuleFun()
  local out = {}
  for name, t in pairs(_G) do
    if type(t) == "table" and type(name) == "string" and name:match("^%u") and name ~= "Event" then
      local names = {}
      for fname, f in pairs(t) do
        if type(f) == "function" and type(fname) == "string" and fname:match("^%u") then names[#names + 1] = fname end
      end
      if #names > 0 then table.sort(names); out[name] = names end
    end
  end
  return out
end
-- No module was downloaded: "0.0.0" lets the client show its own version.
function RemoteModuleMgr:GetDisplayVersion() return "0.0.0" end

-- The dynamic equipment pool of the server: the local pool never changes -----------------------
local ServerConfigMgr = U.module("ServerConfigMgr")
function ServerConfigMgr:GetNextEquipRefreshTime() return U.next_day() end
function ServerConfigMgr:QueryEquipPool() Later.emit("SERVER_CONFIG.EQUIP_DYNAMIC_POOL_LOAD_OVER") end

-- Mini-game platform rewards: no such platform on the desktop --------------------------------
local MiniModule = U.module("MiniModule")
function MiniModule:CanLinkMiniDouyin() return 0 end
function MiniModule:IsDesktopRewarded() return 1 end
function MiniModule:IsSidebarRewarded() return 1 end

-- Timed blessings -------------------------------------------------------------------------------
local BlessModule = U.module("BlessModule")
function BlessModule:GetTimeBlessList()
  local out = {}
  for id, b in pairs(S.p().bless or {}) do
    if U.int(b.end_time) > U.now() then out[#out + 1] = { id = id, end_time = U.int(b.end_time) } end
  end
  return out
end
function BlessModule:GetBlessRestCount(id) local b = (S.p().bless or {})[U.str(id)]; return b and U.int(b.count) or 0 end

-- Privileges, month cards and the VIP pass ------------------------------------------------------
-- A month card item ("m_card") starts or lengthens the card by 30 days; a player holds at most three cards'
-- worth. The privilege items "no_ad", "res_mul" and "daily_reward" switch their privilege on for good.
local VIPModule = U.module("VIPModule")
VIPModule.CARD_DAYS = 30
VIPModule.MAX_CARDS = 3
VIPModule.CARD_ITEMS = { m_card = "nc", m_card_super = "sc" }
VIPModule.PRIVILEGES = { no_ad = "no_ad", res_mul = "res_mul", daily_reward = "daily_reward" }
VIPModule.CARD_GIFT = { { id = "money", count = 10, args = "" } }
VIPModule.PASS_GIFT = { { id = "coin", count = 500, args = "" } }
local function vip()
  local v = S.p().vip
  v.month_cards = v.month_cards or {}
  v.saved = v.saved or {}
  return v
end
function VIPModule:GetVipLevel() return U.int(vip().level) end
function VIPModule:GetVipState()
  return { NO_AD = U.int(vip().no_ad), RES_MUL = U.int(vip().res_mul), DAILY_REWARD = U.int(vip().daily_reward) }
end
function VIPModule:IsNoADForCS() return U.int(vip().no_ad) == 1 and 1 or 0 end
local function card(id) return vip().month_cards[U.str(id)] end
function VIPModule:IsMonthCardById(id) local c = card(id); return (c ~= nil and U.int(c.end_time) > U.now()) and 1 or 0 end
function VIPModule:RestMonthCardDays(id)
  local c = card(id)
  if not c then return 0 end
  return math.max(0, (U.int(c.end_time) - U.now() + 86399) // 86400)
end
function VIPModule:IsCardItem(item) return VIPModule.CARD_ITEMS[U.str(item)] ~= nil end
-- Cards held: the days left over the days of one card, rounded up.
function VIPModule:CardsHeld(item)
  local days = VIPModule:RestMonthCardDays(VIPModule.CARD_ITEMS[U.str(item)])
  return (days + VIPModule.CARD_DAYS - 1) // VIPModule.CARD_DAYS
end
function VIPModule:CanClaimMonthlyDailyReward(id)
  local c = card(id)
  return (c and VIPModule:IsMonthCardById(id) == 1 and U.int(c.claimed_day) ~= U.day_index()) and 1 or 0
end
function VIPModule:GetMonthCardDailyGift(id) return U.copy(VIPModule.CARD_GIFT) end
function VIPModule:RequestMonthCardDailyGift(id)
  NetAgent.Request("VIP", "CLAIM_MONTH_CARD_DAILY_REWARD", { id = U.str(id) }, function(r)
    if U.int(r and r.ret_code) == 1 and type(r.reward) == "table" and #r.reward > 0 then Event.Emit("ON_GET_ITEMS", r.reward) end
    Event.Emit("VIP_STATE")
  end)
end
local function activated() local v = vip(); return U.int(v.no_ad) == 1 and U.int(v.res_mul) == 1 and U.int(v.daily_reward) == 1 end
function VIPModule:CanClaimVIPDailyReward() return (activated() and U.int(vip().claimed_day) ~= U.day_index()) and 1 or 0 end
function VIPModule:GetVIPDailyGift() return U.copy(VIPModule.PASS_GIFT) end
-- What the pass has given so far, by item, in the order first given.
function VIPModule:GetPrivilegeSavedRes()
  local out = {}
  for _, r in ipairs(vip().saved) do out[#out + 1] = { id = r.id, count = U.int(r.count), args = "" } end
  return out
end
function VIPModule:GetDailyClaimDays() return U.int(vip().claim_days) end
function VIPModule:RequestVIPDailyGift()
  NetAgent.Request("VIP", "CLAIM_VIP_DAILY_REWARD", {}, function(r)
    if U.int(r and r.ret_code) == 1 and type(r.reward) == "table" and #r.reward > 0 then Event.Emit("ON_GET_ITEMS", r.reward) end
    Event.Emit("VIP_STATUS_CHANGED")
  end)
end
function VIPModule.save_gift(list)
  local saved = vip().saved
  for _, g in ipairs(list) do
    local found
    for _, r in ipairs(saved) do if r.id == g.id then r.count = U.int(r.count) + U.int(g.count); found = true end end
    if not found then saved[#saved + 1] = { id = g.id, count = U.int(g.count) } end
  end
end
table.insert(S.granters, function(id, count)
  local v = vip()
  if VIPModule.PRIVILEGES[id] then
    v[VIPModule.PRIVILEGES[id]] = 1
    Later.emit("VIP_STATUS_CHANGED")
    return true
  end
  local card_id = VIPModule.CARD_ITEMS[id]
  if not card_id then return false end
  local c = v.month_cards[card_id] or { end_time = 0, claimed_day = -1 }
  c.end_time = math.max(U.int(c.end_time), U.now()) + VIPModule.CARD_DAYS * 86400 * count
  v.month_cards[card_id] = c
  Later.emit("VIP_STATE")
  return true
end)

return true
