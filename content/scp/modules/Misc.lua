-- Small services: custom data, energy, guide flags, conditions, names, tips, announcements,
-- developer identity, privileges and the mini-game platform rewards.
local U = require "common.util"
local S = require "data.PlayerState"
local Later = require "common.Later"

-- Custom data: texts kept per player by key ------------------------------------------------
local CustomDataModule = U.module("CustomDataModule")
function CustomDataModule:Get(key)
  local v = S.p().custom[U.str(key)]
  if v == nil then return nil end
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
function GuideModule:GetFinishTagState(id) return U.int(S.p().guide[U.str(id)]) end
function GuideModule:StepFinish(id)
  S.p().guide[U.str(id)] = 1
  S.save()
end
-- The client's guide tells the scripts when a whole guide is done.
Event.On("ON_GUIDE_FINISHED", function(id)
  if id == nil or not S.loaded() then return end
  S.p().guide[tostring(id)] = 1
  S.save()
end)
function GuideModule:SkipSteps(list)
  for _, id in ipairs(U.list_arg(list)) do S.p().guide[U.str(id)] = 1 end
  S.save()
end

-- Conditions about the player's state -------------------------------------------------------
local ConditionMgr = U.module("ConditionMgr")
local values = {
  stage = function() return AdventureModule:GetRecord() end,
  mainStage = function() return AdventureModule:GetRecord() end,
  heroLevel = function() return HeroModule:GetCurrentHeroLevel() end,
  level = function() return PlayerModule:GetAccountLevel() end,
  accountLevel = function() return PlayerModule:GetAccountLevel() end,
  guide = function(arg) return GuideModule:GetFinishTagState(arg) end,
  guideFinish = function(arg) return GuideModule:GetFinishTagState(arg) end,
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

-- Announcements: none are published offline ------------------------------------------------
local AnnouncementMgr = U.module("AnnouncementMgr")
function AnnouncementMgr:GetAnnoucement() return {} end
function AnnouncementMgr:IsAutoDisplayAnnouncement() return 0 end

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
local VIPModule = U.module("VIPModule")
local function vip() return S.p().vip end
function VIPModule:GetVipLevel() return U.int(vip().level) end
function VIPModule:GetVipState()
  return { NO_AD = U.int(vip().no_ad), RES_MUL = U.int(vip().res_mul), DAILY_REWARD = U.int(vip().daily_reward) }
end
function VIPModule:IsNoADForCS() return U.int(vip().no_ad) == 1 and 1 or 0 end
local function card(id) return vip().month_cards[U.str(id)] end
function VIPModule:IsMonthCardById(id) local c = card(id); return c ~= nil and U.int(c.end_time) > U.now() end
function VIPModule:RestMonthCardDays(id)
  local c = card(id)
  if not c then return 0 end
  return math.max(0, (U.int(c.end_time) - U.now() + 86399) // 86400)
end
function VIPModule:CanClaimMonthlyDailyReward(id)
  local c = card(id)
  return (c and VIPModule:IsMonthCardById(id) and U.int(c.claimed_day) ~= U.day_index()) and 1 or 0
end
function VIPModule:GetMonthCardDailyGift(id) return card(id) and { { id = "money", count = 10, args = "" } } or {} end
function VIPModule:RequestMonthCardDailyGift(id)
  NetAgent.Request("VIP", "CLAIM_MONTH_CARD_DAILY_REWARD", { id = U.str(id) }, function() Event.Emit("VIP_STATE") end)
end
function VIPModule:CanClaimVIPDailyReward()
  return (U.int(vip().daily_reward) == 1 and U.int(vip().claimed_day) ~= U.day_index()) and 1 or 0
end
function VIPModule:GetVIPDailyGift() return { { id = "coin", count = 500, args = "" } } end
function VIPModule:GetPrivilegeSavedRes() return {} end
function VIPModule:GetDailyClaimDays() return U.int(vip().claim_days) end
function VIPModule:RequestVIPDailyGift()
  NetAgent.Request("VIP", "CLAIM_VIP_DAILY_REWARD", {}, function() Event.Emit("VIP_STATUS_CHANGED") end)
end

return true
