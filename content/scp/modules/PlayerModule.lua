-- Account level, name, sign-ins, daily gift, skins and the newbie, returning and server-launch events.
local U = require "common.util"
local S = require "data.PlayerState"
local G = require "data.GameRules"
local json = require "common.json"
local Later = require "common.Later"
local PlayerModule = U.module("PlayerModule")

PlayerModule.NEWBIE_DAYS = 7
PlayerModule.RENAME_COST_ID = "money"
PlayerModule.RENAME_COST = 100
PlayerModule.SKINS = { "skin_1" }

local function p() return S.p() end
local function days_since_created() return U.day_index() - U.day_index(U.int(p().created, U.now())) end

-- Level and experience ---------------------------------------------------------------------
function PlayerModule:GetAccountLevel() return U.int(p().level, 1) end
function PlayerModule:GetDisplayLevel() return U.int(p().level, 1) end
function PlayerModule:GetExp() return U.int(p().exp) end
function PlayerModule:GetUpgradeNeedExp() return G.player_exp(U.int(p().level, 1)) end

-- Name ---------------------------------------------------------------------------------------
function PlayerModule:GetName() return U.str(p().name) end
function PlayerModule:GetTempName() return U.str(p().temp_name) end
function PlayerModule:GetReNameCostId() return PlayerModule.RENAME_COST_ID end
-- The first rename is free.
function PlayerModule:GetReNameCost(id) return U.int(p().renamed) > 0 and PlayerModule.RENAME_COST or 0 end

function PlayerModule:RequestSetName(name)
  name = U.str(name)
  if name == "" or #name > 48 then Later.emit("PLAYER.RENAME", 0); return end
  p().temp_name = name
  S.save()
  Later.emit("PLAYER.RENAME", 1, name)
end

function PlayerModule:RequestConfirmRename(confirm)
  local st = p()
  if U.int(confirm) ~= 1 or st.temp_name == "" then st.temp_name = ""; S.save(); Later.emit("PLAYER.RENAME_CONFIRM", 0); return end
  local cost = PlayerModule:GetReNameCost()
  if cost > 0 and not S.pay({ [PlayerModule.RENAME_COST_ID] = cost }) then Later.emit("PLAYER.RENAME_CONFIRM", 0); return end
  NetAgent.Request("PLAYER", "SET_NAME", { name = st.temp_name }, function(r)
    if r.ret_code == 1 then st.renamed = U.int(st.renamed) + 1; S.save() end
    Event.Emit("PLAYER.RENAME_CONFIRM", r.ret_code == 1 and 1 or 0)
  end)
end

-- Sign-ins: data/SignRules reads the tables and checks every claim; the outcomes are script events.
local SR = require "data.SignRules"
local function got_items(r) if r.ret_code == 1 and type(r.reward) == "table" and #r.reward > 0 then Event.Emit("ON_GET_ITEMS", r.reward) end end
local function answer(event, extra)
  return function(r)
    Event.Emit(event, r.ret_code == 1 and 1 or 0, extra)
    got_items(r)
  end
end

-- The daily sign-in: a week of seven days, then the next week from day 1.
function PlayerModule:GetSignInfo()
  local week, day = SR.sign_info()
  return { week = week, day = day }
end
function PlayerModule:CanSign() return SR.signed_today() and 0 or 1 end
function PlayerModule:RequestSign() NetAgent.Request("PLAYER", "SIGN", {}, answer("PLAYER.SIGN_IN_RESULT")) end
-- The gift of the day: once, after today is signed.
function PlayerModule:CanClaimDailyGift() return (SR.signed_today() and not SR.gift_claimed()) and 1 or 0 end
function PlayerModule:RequestDailyGift(ad_sig)
  NetAgent.Request("PLAYER", "DAILY_GIFT", { ad_sig = U.int(ad_sig) }, answer("PLAYER.DAILY_GIFT_RESULT"))
end

-- Newbie and returning sign-ins: a day is 0 not yet, 1 claimable, 2 claimed.
function PlayerModule:GetNewbieSignInState(day) return SR.day_state("newbie", day) end
function PlayerModule:GetNewbieSignInReward(day)
  NetAgent.Request("PLAYER", "NEWBIE_SIGN", { day = U.int(day) }, answer("REFRESH_NEWBIE_ITEM", U.int(day)))
end
function PlayerModule:GetNewbieSignInRewardCount() return SR.claimable("newbie") end
function PlayerModule:GetNewbieRemainingDays() return SR.remaining("newbie") end
-- The newbie gift (the first-purchase gift) pops on entering the main screen once the main screen offers it:
-- from the third main stage on, while it is not over.
PlayerModule.NEWBIE_GIFT_RECORD = 3
function PlayerModule:IsShowNiebieGiftPanel()
  if require("data.OfferRules").first_over() then return 0 end
  return AdventureModule:GetRecord() >= PlayerModule.NEWBIE_GIFT_RECORD and 1 or 0
end
-- Whether the hub shows the newbie and returning pages.
function PlayerModule:IsNewbieSignInOpen() return SR.remaining("newbie") > 0 and 1 or 0 end
function PlayerModule:IsReturningSignInOpen() return SR.remaining("returning") > 0 and 1 or 0 end

-- The returning sign-in opens for players who were away (the rules' test data makes one: SR.make_returning).
function PlayerModule:GetRSignInState(day) return SR.day_state("returning", day) end
function PlayerModule:GetRSignInReward(day)
  NetAgent.Request("PLAYER", "RETURN_SIGN", { day = U.int(day) }, answer("REFRESHRETURNINGITEM", U.int(day)))
end
function PlayerModule:GetRSignInRewardCount() return SR.claimable("returning") end
function PlayerModule:GetRemainingDays() return SR.remaining("returning") end

-- Server-launch event: seven days from the account's creation.
function PlayerModule:GetServerLaunchInfo()
  local created = U.int(p().created, U.now())
  return { config = {}, days = PlayerModule.NEWBIE_DAYS, current_days = math.min(PlayerModule.NEWBIE_DAYS, days_since_created() + 1),
    over_time = (created // 86400 + PlayerModule.NEWBIE_DAYS) * 86400 }
end
function PlayerModule:GetServerLaunchRewardCount() return 0 end
function PlayerModule:GetSLRewardCountWithDay()
  local out = {}
  for d = 1, PlayerModule.NEWBIE_DAYS do out[d] = 0 end
  return out
end

-- Daily special offer: on sale every day until the day ends, while one of its products is left.
function PlayerModule:GetDailySpecialOfferShow() return require("data.OfferRules").daily_running() and 1 or 0 end
function PlayerModule:GetDailySpecialOfferRemainingTime()
  local O = require "data.OfferRules"
  return O.daily_running() and O.daily_left() or 0
end

-- Ads ------------------------------------------------------------------------------------------
function PlayerModule:GetAdPositionValue(scene) return 0 end
function PlayerModule:CalcADSig(time, token) return G.ad_sig(U.int(time), U.str(token)) end

-- Codes and accounts: offline there is no code service; the answer says so.
function PlayerModule:RequestClaimRedeemCode(code) Later.emit("PLAYER.CLAIM_REDEEM_CODE", 0, U.str(code)) end
function PlayerModule:RequestBingingDyAccount(code) Later.emit("ACCOUNT_BINGING_DY", 0) end

-- Skins ----------------------------------------------------------------------------------------
local function skins() return p().skins end
-- The skin row: the skin it dresses the hero's skeleton in ("skinName") and that skeleton ("skeletonDataAsset").
local function skin_row(id) return ConfigMgr.keyed("skin", "id")[U.str(id)] or {} end
function PlayerModule:IsOpenSkin(id) return true end
function PlayerModule:IsOpenSkinOnServer(id) return 1 end
function PlayerModule:GetSkinOwneStateById(id) return skins().owned[U.str(id)] and 1 or 0 end
function PlayerModule:GetSkinNewState(id) return skins().seen[U.str(id)] and 1 or 0 end
function PlayerModule:RequestSkinSetNew(id)
  skins().seen[U.str(id)] = true
  S.save()
  Later.emit("PLAYER.SKIN_SET_NEW", U.str(id))
end
function PlayerModule:GetSkinWearDataID() return U.str(skins().wear) end
function PlayerModule:GetSkinWearId() return U.str(skin_row(skins().wear).skinName) end
function PlayerModule:GetSkinWearIndex()
  for i, id in ipairs(PlayerModule.SKINS) do if id == skins().wear then return i end end
  return 1
end
function PlayerModule:GetSkinWearDataIDByIndex(index) return PlayerModule.SKINS[U.int(index)] or "" end
function PlayerModule:GetSkinWearSkeletonAsset() return U.str(skin_row(skins().wear).skeletonDataAsset) end
function PlayerModule:GetSkinFightPoint(id) return skins().owned[U.str(id)] and 100 or 0 end
function PlayerModule:GetSkinTotalFightPoint()
  local n = 0
  for id in pairs(skins().owned) do n = n + PlayerModule:GetSkinFightPoint(id) end
  return n
end
function PlayerModule:GetSkinBuffList() return json.encode({ buffs = json.array(), blessList = json.array() }) end
function PlayerModule:GetOnSaleSkinList() return {} end
function PlayerModule:CanRandomSkin() return U.count(skins().owned) > 1 end
function PlayerModule:GetRandomSkinSwitch() return U.int(skins().random) end

return PlayerModule
